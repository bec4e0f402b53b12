using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// The warehouse scene headless, as the host runs it, on a save file of its own.
/// <see cref="Restart"/> opens a second world on the same file, as a new run of the game would.
/// </summary>
public sealed class WarehouseWorld : IDisposable
{
    public static readonly Vector2 Screen = new(1920f, 1080f);

    private readonly SaveFolder _save;

    public WarehouseWorld()
    {
        _save = new SaveFolder("korvel-warehouse-");
        GameSingleton.isGameClosed = false;
        Open();
    }

    public string StorePath => _save.StorePath;

    public World World { get; private set; } = null!;

    /// <summary>Faults the game reported (bad wiring, unreachable services).</summary>
    public StringWriter Faults { get; private set; } = new();

    public GameControl Game => Settings.GetComponent<GameControl>()!;

    public UIControl UI => Settings.GetComponent<UIControl>()!;

    public SceneObject Settings => World.FindWithTag(SettingsObjectBuilder.Tag)!;

    public SceneObject Player => World.FindWithTag(AvatarBuilder.Tag)!;

    public void Step(int frames = 1) => World.StepFrames(frames);

    /// <summary>Holds a key down for the given game time, then lets it go for a frame.</summary>
    public void Hold(Key key, float seconds)
    {
        World.Input.SetKey(key, true);
        World.StepSeconds(seconds);
        World.Input.SetKey(key, false);
        World.Step();
    }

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

    /// <summary>The save keys of every purchase up to the express clerk, the late game's start.</summary>
    public static readonly string[] BoughtUpToClerk =
    [
        "BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased",
        "ExpressRoom1_purchased", "ExpressCounter_Station_purchased", "Clerk1_purchased",
    ];

    /// <summary>Marks these purchases as made in the save, restarts on it and starts play.</summary>
    public void RestartOwning(string[] purchasedKeys)
    {
        foreach (var key in purchasedKeys) World.Store.SetInt(key, 2);
        World.Store.Flush();
        Restart();
        // The first key press starts play.
        Hold(Key.S, 0.05f);
        Step(3);
    }

    public void Restart()
    {
        World.Dispose();
        GameSingleton.isGameClosed = false;
        Open();
    }

    public void Dispose()
    {
        World.Dispose();
        GameSingleton.isGameClosed = false;
        _save.Dispose();
    }

    private void Open()
    {
        World = new World(new WorldOptions { Seed = 3, FixedFrameDuration = 1f / 60f, StorePath = StorePath });
        World.Input.ScreenSize = Screen;
        var services = GameServices.Of(World);
        services.Settings = new GameSettings { offline = true };
        services.Localization = new TermTable("en");
        services.UrlOpener = new RecordingUrlOpener();
        Faults = new StringWriter();
        services.Log.Out = TextWriter.Null;
        services.Log.Error = Faults;
        GameScenes.RegisterAll(World);
        World.LoadScene(WarehouseScene.Name);
    }
}
