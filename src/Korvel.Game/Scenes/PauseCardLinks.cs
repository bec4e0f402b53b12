using System.Numerics;
using Korvel.Accessibility;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Menu;
using Korvel.Services;
using Korvel.Services.Overlays;

namespace Korvel.Scenes;

/// <summary>
/// What the pause card of every scene adds for a desktop game: the settings page and the way
/// back to the main menu, and the keys and pad buttons that work it (Esc, B or Start pause the
/// game in play and resume it on the card).
/// </summary>
public static class PauseCardLinks
{
    private const float ResumeWidth = 280f;
    private const float Gap = 18f;
    // Wide enough that MAIN MENU keeps a margin inside its button.
    private static readonly Vector2 SideSize = new(225f, 90f);

    public static void Build(Hud hud, SceneObject settings)
    {
        AccessibilityControl.Of(settings.World);
        var switcher = settings.AddComponent<SceneSwitcher>();
        var page = SettingsPageBuilder.Build(hud.Canvas);

        // The dimmed panel ends above the ad banner, so the card it centres and fits stays clear of it.
        var panel = hud.PausePanel.GetComponent<UIElement>()!;
        panel.Pivot = new Vector2(0.5f);
        panel.SizeDelta = new Vector2(0f, -LocalBannerStrip.Height);
        panel.AnchoredPosition = new Vector2(0f, -LocalBannerStrip.Height * 0.5f);
        var card = hud.PausePanel.Transform.Find("Card")!.Object.GetComponent<UIElement>()!;
        card.FitInParent = true;

        // RESUME narrows to share its row: SETTINGS on its left, MAIN MENU on its right.
        var resume = hud.ResumeButton.GetComponent<UIElement>()!;
        resume.SizeDelta = new Vector2(ResumeWidth, resume.SizeDelta.Y);
        resume.Object.GetComponentInChildren<Text>(includeInactive: true)!.SizeDelta = resume.SizeDelta;
        var y = resume.AnchoredPosition.Y - (resume.SizeDelta.Y - SideSize.Y) * 0.5f;
        var x = (ResumeWidth + SideSize.X) * 0.5f + Gap;
        var open = MenuStyle.LabelledButton(card.Object, "SettingsButton", "SETTINGS", Color.White, new Vector2(0.5f, 1f), new Vector2(-x, y), SideSize, 38f);
        open.GetComponent<Image>()!.SpriteId = UISprites.ButtonBlue;
        open.OnClick.AddListener(page.Open);
        var menu = MenuStyle.LabelledButton(card.Object, "MenuButton", "MAIN MENU", MenuStyle.Grey, new Vector2(0.5f, 1f), new Vector2(x, y), SideSize, 33f);
        menu.OnClick.AddListener(switcher.ToMenu);

        var pauseScope = hud.PausePanel.AddComponent<FocusScope>();
        pauseScope.Back = hud.ResumeButton;
        pauseScope.First = hud.ResumeButton;
        var playScope = hud.InGame.AddComponent<FocusScope>();
        playScope.Modal = false;
        playScope.Back = hud.PauseButton;
    }
}
