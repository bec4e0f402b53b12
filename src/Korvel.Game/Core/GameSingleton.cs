using Korvel.CameraRig;
using Korvel.Debugging;
using Korvel.Engine.Scene;
using Korvel.Meta;

namespace Korvel.Core;

/// <summary>
/// The registry of the running scene: the main controllers for code that holds no reference of
/// its own, and the flag that says the application is paused or out of focus.
/// </summary>
public sealed class GameSingleton : Behaviour
{
    private static GameSingleton? _instance;

    /// <summary>True while the application is paused or has lost focus; every save writes then.</summary>
    public static bool isGameClosed;

    public GameControl? gameControl;
    public AudioControl? audioControl;
    public UIControl? uiControl;
    public CameraFollower? cameraFollower;
    public SettingsControl? settingsControl;
    public DebugControl? debugControl;

    public static GameSingleton? Instance
    {
        get
        {
            if (_instance is null) Console.Error.WriteLine("GaneSingleton is null!");
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        _instance = this;
        DumpReferences();
        LoadReferences();
    }

    protected override void OnDestroyed()
    {
        // A reloaded scene must not reach the controllers of the one it replaced.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnFocus(bool hasFocus) => isGameClosed = !hasFocus;

    protected override void OnPause(bool paused) => isGameClosed = paused;

    private void DumpReferences()
    {
        gameControl = null;
        audioControl = null;
        uiControl = null;
        cameraFollower = null;
        settingsControl = null;
        debugControl = null;
    }

    private void LoadReferences()
    {
        var settingsObject = World.FindWithTag("Settings");
        if (settingsObject is null) return;
        gameControl = settingsObject.GetComponent<GameControl>();
        audioControl = settingsObject.GetComponentInChildren<AudioControl>(includeInactive: true);
        settingsControl = settingsObject.GetComponent<SettingsControl>();
        uiControl = settingsObject.GetComponent<UIControl>();
        cameraFollower = SceneLookup.MainCamera(World)?.Object.Parent?.GetComponent<CameraFollower>();
        debugControl = settingsObject.GetComponentInChildren<DebugControl>(includeInactive: true);
    }
}
