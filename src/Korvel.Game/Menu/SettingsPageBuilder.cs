/*
 * Assembles the settings page and connects its controls to a SettingsPage component. Build adds
 * the rows from the top down, storing in the component the texts, sliders and button it must
 * update later and binding each control to one of its methods. It then has ControlsPageBuilder
 * make the second page and ties that page's BACK button to the same component. The caller gets the
 * component back and shows the page with its Open method.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Scenes;

namespace Korvel.Menu;

/// <summary>Builds the settings page and its controls page on a screen canvas, both hidden.</summary>
public static class SettingsPageBuilder
{
    // Short enough to clear the ad strip along the foot of the screen in play.
    private static readonly Vector2 CardSize = new(1040f, 880f);
    private static readonly Vector2 SwitchSize = new(260f, 84f);

    public static SettingsPage Build(SceneObject canvas)
    {
        var root = MenuStyle.Page(canvas, "SettingsPage", CardSize, "SETTINGS", out var card);
        var page = root.AddComponent<SettingsPage>();
        var scope = root.AddComponent<FocusScope>();

        Label(card, "ScaleLabel", "Interface size", 150f);
        // The three parts of this row are placed from the card's right edge, hence the negative x:
        // minus at 330, value at 160, plus at 70.
        var down = MenuStyle.LabelledButton(card, "ScaleDown", "-", MenuStyle.Blue, new Vector2(1f, 0f), new Vector2(-330f, 140f), new Vector2(84f), 56f);
        // Left empty because SettingsPage writes the percentage itself when it is enabled and
        // after each change.
        page.scaleText = UIBuild.Text(card, "ScaleValue", "", 46f, MenuStyle.Ink, TextAlignment.Center, new Vector2(1f, 0f), new Vector2(-160f, 146f), new Vector2(170f, 72f), false);
        page.scaleText.Bold = true;
        var up = MenuStyle.LabelledButton(card, "ScaleUp", "+", MenuStyle.Blue, new Vector2(1f, 0f), new Vector2(-70f, 140f), new Vector2(84f), 56f);
        down.OnClick.AddListener(page.ScaleDown);
        up.OnClick.AddListener(page.ScaleUp);

        page.musicSlider = HudBuilder.SettingRow(card, "Music", 245f);
        // Loading the stored volume does not come back through this listener, since SettingsPage
        // sets the slider with SetValueWithoutNotify.
        page.musicSlider.OnValueChanged.AddListener(page.SetMusic);
        page.effectsSlider = HudBuilder.SettingRow(card, "Effects", 340f);
        page.effectsSlider.OnValueChanged.AddListener(page.SetEffects);
        var colourBlind = Switch(card, "ColourBlind", "Colour-blind palette", 435f, out page.colourBlindText);
        colourBlind.OnClick.AddListener(page.ToggleColourBlind);
        var motion = Switch(card, "ReducedMotion", "Reduced motion", 530f, out page.reducedMotionText);
        motion.OnClick.AddListener(page.ToggleReducedMotion);
        // The button is kept as well as its text, because SettingsPage makes it unclickable when
        // the host has no window.
        page.fullscreenButton = Switch(card, "Fullscreen", "Fullscreen (F11)", 625f, out page.fullscreenText);
        page.fullscreenButton.OnClick.AddListener(page.ToggleFullscreen);

        var controls = MenuStyle.LabelledButton(card, "ControlsButton", "CONTROLS", MenuStyle.Blue, new Vector2(0.5f, 1f), new Vector2(-230f, -40f), new Vector2(400f, 100f), 48f);
        controls.OnClick.AddListener(page.OpenControls);
        var back = MenuStyle.LabelledButton(card, "BackButton", "BACK", MenuStyle.Orange, new Vector2(0.5f, 1f), new Vector2(230f, -40f), new Vector2(400f, 100f), 52f);
        back.OnClick.AddListener(page.Close);
        scope.Back = back;
        scope.First = up;

        var controlsPage = ControlsPageBuilder.Build(canvas);
        // ControlsPageBuilder must have set the scope's Back by now, or this line throws.
        // CloseControls hides only the controls, and the settings page, left active by
        // OpenControls, is there again.
        controlsPage.GetComponent<FocusScope>()!.Back!.OnClick.AddListener(page.CloseControls);
        page.controlsPage = controlsPage;
        root.SetActive(false);
        return page;
    }

    private static void Label(SceneObject card, string name, string text, float y) =>
        UIBuild.Text(card, name, text, 44f, MenuStyle.Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(70f, y), new Vector2(560f, 70f), false);

    /// <summary>A labelled row with an ON / OFF button at its right.</summary>
    private static Button Switch(SceneObject card, string name, string label, float y, out Text? state)
    {
        Label(card, name + "Label", label, y);
        // The button is 84 high and the label 70, so starting it 8 higher brings their middles to
        // y + 34 and y + 35. Its caption stays empty until SettingsPage writes the state through
        // the returned text.
        var button = MenuStyle.LabelledButton(card, name + "Button", "", MenuStyle.Blue, new Vector2(1f, 0f), new Vector2(-70f, y - 8f), SwitchSize, 42f, out var text);
        state = text;
        return button;
    }
}
