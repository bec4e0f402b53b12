using System.Numerics;
using Korvel.Accessibility;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Menu;

namespace Korvel.Scenes;

/// <summary>
/// What the pause card of every scene adds for a desktop game: the settings page and the way
/// back to the main menu, and the keys and pad buttons that work it (Esc, B or Start pause the
/// game in play and resume it on the card).
/// </summary>
public static class PauseCardLinks
{
    /// <summary>The card grows by the new row of buttons.</summary>
    private const float RowHeight = 130f;

    public static void Build(Hud hud, SceneObject settings)
    {
        AccessibilityControl.Of(settings.World);
        var switcher = settings.AddComponent<SceneSwitcher>();
        var page = SettingsPageBuilder.Build(hud.Canvas);

        var card = hud.PausePanel.Transform.Find("Card")!.Object.GetComponent<UIElement>()!;
        card.SizeDelta += new Vector2(0f, RowHeight);
        card.FitInParent = true;
        // Between the graphics row and RESUME: its bottom edge 740 units below the card's top.
        var y = -(card.SizeDelta.Y - 740f);
        var open = MenuStyle.LabelledButton(card.Object, "SettingsButton", "SETTINGS", MenuStyle.Blue, new Vector2(0.5f, 1f), new Vector2(-175f, y), new Vector2(320f, 90f), 42f);
        open.OnClick.AddListener(page.Open);
        var menu = MenuStyle.LabelledButton(card.Object, "MenuButton", "MAIN MENU", MenuStyle.Grey, new Vector2(0.5f, 1f), new Vector2(175f, y), new Vector2(320f, 90f), 42f);
        menu.OnClick.AddListener(switcher.ToMenu);

        var pauseScope = hud.PausePanel.AddComponent<FocusScope>();
        pauseScope.Back = hud.ResumeButton;
        pauseScope.First = hud.ResumeButton;
        var playScope = hud.InGame.AddComponent<FocusScope>();
        playScope.Modal = false;
        playScope.Back = hud.PauseButton;
    }
}
