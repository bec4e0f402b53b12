using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Modes;

/// <summary>
/// A game-mode scene headless, as the host runs it, on a save file of its own.
/// <see cref="Restart"/> opens a second world on the same file, as a new run of the game would.
/// </summary>
public sealed class ModeWorld : IDisposable
{
    private readonly SaveFolder _save;
    private readonly string _scene;

    public ModeWorld(string scene, Action<World>? beforeLoad = null)
    {
        _scene = scene;
        _save = new SaveFolder("korvel-mode-");
        GameSingleton.isGameClosed = false;
        Open(beforeLoad);
    }

    public World World { get; private set; } = null!;

    /// <summary>Faults the game reported (bad wiring, unreachable services).</summary>
    public StringWriter Faults { get; private set; } = new();

    public SceneObject Settings => World.FindWithTag(SettingsObjectBuilder.Tag)!;

    public SceneObject Manager => World.FindWithTag(WarehouseScene.ManagerTag)!;

    public GameControl Game => Settings.GetComponent<GameControl>()!;

    public UIControl UI => Settings.GetComponent<UIControl>()!;

    public float Money
    {
        get => Game.playerMoney;
        set => Game.playerMoney = value;
    }

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void Seconds(float seconds) => World.StepSeconds(seconds);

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

    /// <summary>The texts of the floating messages on screen now.</summary>
    public List<string> Messages()
    {
        var list = new List<string>();
        var found = new List<UICommunicator>();
        World.FindObjectsOfType(found);
        foreach (var c in found)
        {
            if (c.Object.ActiveInHierarchy && c.Object != UI.communicator) list.Add(c.message.Content);
        }
        return list;
    }

    public void Restart(Action<World>? beforeLoad = null)
    {
        Game.SaveCurrencies(true);
        World.Dispose();
        GameSingleton.isGameClosed = false;
        Open(beforeLoad);
    }

    public void Dispose()
    {
        World.Dispose();
        GameSingleton.isGameClosed = false;
        _save.Dispose();
    }

    private void Open(Action<World>? beforeLoad)
    {
        World = new World(new WorldOptions { Seed = 5, FixedFrameDuration = 1f / 60f, StorePath = _save.StorePath });
        World.Input.ScreenSize = new Vector2(1920f, 1080f);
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
