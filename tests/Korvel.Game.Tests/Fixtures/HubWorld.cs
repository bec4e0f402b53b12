using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Storage;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Fixtures;

/// <summary>
/// A headless world on a save file of its own, with the test scene loaded. <see cref="Restart"/>
/// closes the store and opens a second world on the same file, as a new run of the game would.
/// </summary>
public sealed class HubWorld : IDisposable
{
    public const string SceneName = "hub";

    private readonly SaveFolder _save;
    private readonly Action<HubScene>? _configure;
    private readonly Action<SceneLook>? _look;

    /// <param name="look">What the host sets on the scene's look before the scene loads (the renderer's default level …).</param>
    public HubWorld(Action<HubScene>? configure = null, Action<KeyValueStore>? seedStore = null, int sdkLevel = 31,
        Action<SceneLook>? look = null)
    {
        _save = new SaveFolder("korvel-hub-");
        SdkLevel = sdkLevel;
        _configure = configure;
        _look = look;
        if (seedStore is not null)
        {
            using var seed = new KeyValueStore(StorePath);
            seedStore(seed);
            seed.Flush();
        }
        Open();
    }

    public string StorePath => _save.StorePath;

    public int SdkLevel { get; }

    public World World { get; private set; } = null!;

    public KeyValueStore Store => World.Store;

    public GameServices Services { get; private set; } = null!;

    public StringWriter LogOut { get; private set; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    /// <summary>The objects of the latest load (a reload replaces them).</summary>
    public HubScene Scene { get; private set; } = null!;

    public ScreenPulseHaptics Haptics => (ScreenPulseHaptics)Services.Haptics;

    /// <summary>Turns the log back on after start-up silenced it, and clears what was written.</summary>
    public void EnableLogs()
    {
        Services.Log.Enabled = true;
        Scene.SettingsControl.debugEnabled = true;
        LogOut.GetStringBuilder().Clear();
    }

    public string Logs => LogOut.ToString();

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>One tap of the primary pointer: pressed for a frame, then released.</summary>
    public void Tap()
    {
        World.Input.SetButton(PointerButton.Primary, true);
        World.Step();
        World.Input.SetButton(PointerButton.Primary, false);
        World.Step();
    }

    /// <summary>A value as a fresh reader of the save file sees it (only flushed values count).</summary>
    public double? SavedNumber(string key)
    {
        using var reader = new KeyValueStore(StorePath);
        return reader.HasKey(key) ? reader.GetDouble(key) : null;
    }

    public void Restart()
    {
        World.Dispose();
        Open();
    }

    public void Dispose()
    {
        World.Dispose();
        _save.Dispose();
    }

    private void Open()
    {
        World = new World(new WorldOptions { Seed = 7, FixedFrameDuration = 1f / 60f, StorePath = StorePath });
        Services = GameServices.Of(World);
        Services.Settings = new GameSettings { sdkLevel = SdkLevel, offline = true };
        Services.Localization = new TermTable("en");
        Services.UrlOpener = Urls;
        LogOut = new StringWriter();
        Services.Log.Out = LogOut;
        Services.Log.Error = LogOut;
        _look?.Invoke(Services.Look);
        World.RegisterScene(SceneName, w =>
        {
            Scene = HubScene.Build(w);
            _configure?.Invoke(Scene);
        });
        World.LoadScene(SceneName);
    }
}
