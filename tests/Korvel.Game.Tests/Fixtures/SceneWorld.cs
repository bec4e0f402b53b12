using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Scenes;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Fixtures;

/// <summary>
/// A registered scene headless, as the host runs it (offline, English, no browser), on a save file
/// of its own. <see cref="Reopen"/> opens a second world on the same file, as a new run of the game would.
/// </summary>
public abstract class SceneWorld : IDisposable
{
    public static readonly Vector2 Screen = new(1920f, 1080f);

    private readonly SaveFolder _save;
    private readonly string _scene;
    private readonly int _seed;

    protected SceneWorld(string scene, int seed, string savePrefix, Action<World>? beforeLoad = null)
    {
        _scene = scene;
        _seed = seed;
        _save = new SaveFolder(savePrefix);
        Open(beforeLoad);
    }

    public string StorePath => _save.StorePath;

    public World World { get; private set; } = null!;

    /// <summary>Faults the game reported (bad wiring, unreachable services).</summary>
    public StringWriter Faults { get; private set; } = new();

    public SceneObject Settings => World.FindWithTag(SettingsObjectBuilder.Tag)!;

    public GameControl Game => Settings.GetComponent<GameControl>()!;

    public UIControl UI => Settings.GetComponent<UIControl>()!;

    public void Step(int frames = 1) => World.StepFrames(frames);

    /// <summary>A click of the primary pointer on the centre of a HUD element.</summary>
    public void Click(UIElement element)
    {
        World.GetSystem<UISystem>().Refresh();
        World.Input.SetPointerPosition(element.ScreenRect.Center);
        World.Input.SetButton(PointerButton.Primary, true);
        World.Step();
        World.Input.SetButton(PointerButton.Primary, false);
        World.Step();
    }

    public void Dispose()
    {
        World.Dispose();
        _save.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Reopen(Action<World>? beforeLoad = null)
    {
        World.Dispose();
        Open(beforeLoad);
    }

    private void Open(Action<World>? beforeLoad)
    {
        World = new World(new WorldOptions { Seed = _seed, FixedFrameDuration = 1f / 60f, StorePath = StorePath });
        World.Input.ScreenSize = Screen;
        var services = GameServices.Of(World);
        services.Settings = new GameSettings { offline = true };
        services.Localization = new TermTable("en");
        services.UrlOpener = new RecordingUrlOpener();
        Faults = new StringWriter();
        services.Log.Out = TextWriter.Null;
        services.Log.Error = Faults;
        beforeLoad?.Invoke(World);
        GameScenes.RegisterAll(World);
        World.LoadScene(_scene);
    }
}
