using System.Globalization;
using Korvel.Accessibility;
using Korvel.Core;
using Korvel.Engine.Audio;
using Korvel.Engine.Platform;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Menu;

/// <summary>
/// The settings page of the main menu and the pause panel: interface size, music and effects
/// volumes, the colour-blind palette, reduced motion, fullscreen, and the way to the controls
/// page. Every change is applied at once; the volumes are kept in the save beside the pause
/// card's (and move its sliders, which the sound follows), the rest in the settings file.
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
    public Slider? musicSlider;
    public Slider? effectsSlider;
    /// <summary>The menu's own music, where no sound controller plays it.</summary>
    public AudioSource? music;

    private const string MusicKey = "bgmVolume";
    private const string EffectsKey = "sfxVolume";
    private const float DefaultVolume = 0.5f;

    [NotCopied] private bool _shownFullscreen;

    private KeyValueStore Store => World.Store;

    private UIControl? PauseCardSliders() => World.FindWithTag(SettingsObjectBuilder.Tag)?.GetComponent<UIControl>();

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

    /// <summary>Music volume, 0..1, as the pause card's slider keeps it.</summary>
    public void SetMusic(float volume)
    {
        Store.SetFloat(MusicKey, volume);
        if (PauseCardSliders() is { } ui) ui.bgmSlider.Value = volume;
        // The sound controller plays music at a third of the slider.
        if (music is not null) music.Volume = volume / 3f;
    }

    public void SetEffects(float volume)
    {
        Store.SetFloat(EffectsKey, volume);
        if (PauseCardSliders() is { } ui) ui.sfxSlider.Value = volume;
    }

    protected override void OnEnabled()
    {
        musicSlider?.SetValueWithoutNotify(Store.GetFloat(MusicKey, DefaultVolume));
        effectsSlider?.SetValueWithoutNotify(Store.GetFloat(EffectsKey, DefaultVolume));
        ShowLabels();
    }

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
