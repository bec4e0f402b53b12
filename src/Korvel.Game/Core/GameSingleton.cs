using Korvel.CameraRig;
using Korvel.Debugging;
using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Core;

/// <summary>
/// The registry of the running scene: the main controllers for code that holds no reference of
/// its own, and the flag that says the application is paused or out of focus. Both belong to one
/// world; the static entry points read the world whose frame is running.
/// </summary>
[SceneService]
public sealed class GameSingleton : Behaviour
{
    public GameControl? gameControl;
    public AudioControl? audioControl;
    public UIControl? uiControl;
    public CameraFollower? cameraFollower;
    public SettingsControl? settingsControl;
    public DebugControl? debugControl;

    /// <summary>True while the running world's application is paused or has lost focus; every save writes then.</summary>
#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
    public static bool isGameClosed
#pragma warning restore IDE1006
    {
        get => GameServices.Of(RunningWorld(nameof(isGameClosed))).GameClosed;
        set => GameServices.Of(RunningWorld(nameof(isGameClosed))).GameClosed = value;
    }

    /// <summary>The running world's registry, or null with an error line when its scene has none.</summary>
    public static GameSingleton? Instance => Of(RunningWorld(nameof(Instance)));

    /// <summary>The world's registry, or null with an error line when its scene has none.</summary>
    public static GameSingleton? Of(World world)
    {
        var registry = world.GetSystem<SceneRegistry>().Find<GameSingleton>();
        if (registry is null) GameServices.Of(world).Log.Fault("GaneSingleton is null!");
        return registry;
    }

    /// <summary>True while the world's application is paused or has lost focus.</summary>
    public static bool IsGameClosed(World world) => GameServices.Of(world).GameClosed;

    protected override void OnWire(Dependencies needs)
    {
        DumpReferences();
        LoadReferences(needs);
    }

    protected override void OnFocus(bool hasFocus) => GameServices.Of(World).GameClosed = !hasFocus;

    protected override void OnPause(bool paused) => GameServices.Of(World).GameClosed = paused;

    internal static World RunningWorld(string entry) =>
        World.Current ?? throw new InvalidOperationException(
            $"{entry} was read outside a running world; code that holds a world asks it directly.");

    private void DumpReferences()
    {
        gameControl = null;
        audioControl = null;
        uiControl = null;
        cameraFollower = null;
        settingsControl = null;
        debugControl = null;
    }

    private void LoadReferences(Dependencies needs)
    {
        gameControl = needs.Optional<GameControl>();
        audioControl = needs.Optional<AudioControl>();
        settingsControl = needs.Optional<SettingsControl>();
        uiControl = needs.Optional<UIControl>();
        cameraFollower = needs.Optional<CameraFollower>();
        debugControl = needs.Optional<DebugControl>();
    }
}
