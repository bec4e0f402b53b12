using System.Globalization;
using Korvel.Accessibility;
using Korvel.Engine.Platform;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Menu;

/// <summary>
/// The settings page of the main menu and the pause panel: interface size, the colour-blind
/// palette, reduced motion, fullscreen, and the way to the controls page. Every change is
/// applied at once and written to the settings file.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    /// <summary>The interface size goes up and down in steps of this many percent.</summary>
    public const int ScaleStep = 10;

    public Text? scaleText;
    public Text? colourBlindText;
    public Text? reducedMotionText;
    public Text? fullscreenText;
    public Button? fullscreenButton;
    public SceneObject? controlsPage;

    [NotCopied] private bool _shownFullscreen;

    private AccessibilitySettings Settings => GameServices.Of(World).Settings.accessibility;

    private HostWindow Window => World.GetSystem<HostWindow>();

    public void Open() => Object.SetActive(true);

    public void Close()
    {
        controlsPage?.SetActive(false);
        Object.SetActive(false);
    }

    public void OpenControls() => controlsPage?.SetActive(true);

    public void CloseControls() => controlsPage?.SetActive(false);

    public void ScaleUp() => SetScale(Settings.interfaceScale + ScaleStep);

    public void ScaleDown() => SetScale(Settings.interfaceScale - ScaleStep);

    public void ToggleColourBlind()
    {
        Settings.colourBlind = !Settings.colourBlind;
        Changed();
    }

    public void ToggleReducedMotion()
    {
        Settings.reducedMotion = !Settings.reducedMotion;
        Changed();
    }

    /// <summary>The host carries it out and keeps the window's state in the settings file.</summary>
    public void ToggleFullscreen()
    {
        Window.ToggleFullscreen();
        ShowLabels();
    }

    protected override void OnEnabled() => ShowLabels();

    protected override void OnFrame()
    {
        // F11 and Alt+Enter change it behind the page's back.
        if (Window.WantsFullscreen != _shownFullscreen) ShowLabels();
    }

    private void SetScale(int percent)
    {
        Settings.interfaceScale = Math.Clamp(percent, AccessibilitySettings.MinInterfaceScale, AccessibilitySettings.MaxInterfaceScale);
        Changed();
    }

    private void Changed()
    {
        var services = GameServices.Of(World);
        AccessibilityControl.Of(World).Apply(services);
        var fault = services.Settings.Save();
        if (fault is not null) services.Log.Fault(fault);
        ShowLabels();
    }

    private void ShowLabels()
    {
        var settings = Settings;
        if (scaleText is not null) scaleText.Content = settings.interfaceScale.ToString(CultureInfo.InvariantCulture) + "%";
        if (colourBlindText is not null) colourBlindText.Content = OnOff(settings.colourBlind);
        if (reducedMotionText is not null) reducedMotionText.Content = OnOff(settings.reducedMotion);
        _shownFullscreen = Window.WantsFullscreen;
        if (fullscreenText is not null) fullscreenText.Content = Window.HasWindow ? OnOff(_shownFullscreen) : "NO WINDOW";
        if (fullscreenButton is not null) fullscreenButton.Interactable = Window.HasWindow;
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
