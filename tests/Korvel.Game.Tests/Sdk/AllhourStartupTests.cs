/*
 * Tests how the Allhour layer starts: by itself in the warehouse after about a second, or by hand
 * in a bare world. The warehouse tests step game time past the start and compare status, log and
 * services; ManualRun gives the rest a world holding nothing but the layer, so that Initialize can
 * be called directly. Settings have to be changed before the start, since that is when they are
 * applied. The tracking answer lives in the store, which is how it outlasts a restart.
 */
using Korvel.Engine;
using Korvel.Game.Tests.Fixtures;
using Korvel.Game.Tests.Scenes;
using Korvel.Sdk;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Sdk;

public class AllhourStartupTests
{
    private const string Tag = "[ALLHOUR][INFO] ";

    [Fact]
    public void Starts_by_itself_in_the_warehouse_one_service_after_another()
    {
        using var w = new WarehouseWorld();
        var output = LogOf(w);
        var allhour = w.World.FindObjectOfType<Allhour>()!;
        var raised = 0;
        // Subscribed before any time passes, so that a start raising the event more than once
        // would be counted.
        allhour.OnAllhourInitialized += () => raised++;

        // The checks bracket the start: nothing at 0.9 seconds, under way at 1.1 and complete by
        // 1.6.
        w.World.StepSeconds(0.9f);
        Assert.Equal(InitializationStatus.NotInitialized, allhour.Status);
        Assert.DoesNotContain("[ALLHOUR]", output.ToString());

        w.World.StepSeconds(0.2f);
        Assert.Equal(InitializationStatus.Initializing, allhour.Status);
        Assert.False(allhour.IsMediationInitialized);
        // The attribution object is made only after mediation is ready, so at this point it must
        // not exist.
        Assert.Null(w.World.Find(Allhour.AttributionObjectName));

        w.World.StepSeconds(0.5f);
        Assert.True(allhour.isInitialized);
        Assert.Equal(1, raised);
        var attribution = w.World.Find(Allhour.AttributionObjectName)!.GetComponent<Attribution>()!;
        Assert.True(attribution.isStarted);
        Assert.True(attribution.isRegistered);

        var lines = AllhourLoggerTests.Lines(output).Where(line => line.StartsWith("[ALLHOUR]", StringComparison.Ordinal)).ToArray();
        // The order is the point here: mediation, social, attribution, then ads. The entry that is
        // only the tag is a line with nothing after it, which the line splitter keeps.
        Assert.Equal(
        [
            Tag + "Interstitial skip offset set to 5 seconds (HTML and video)",
            Tag + "Initializing mediation service",
            Tag + "Mediation service initialized",
            Tag + "Initializing social SDK",
            Tag + "Initializing attribution service",
            Tag,
            Tag + "Preparing Ads Manager",
            Tag + "Initializing AdsManager..",
            Tag + "Createing Interstitial Ad",
            Tag + "First Ad type: CreateInterstitial",
        ], lines);
        // The banner's lines carry no tag and were filtered out above, so they are looked up in
        // the whole output, with carriage returns removed to match on every platform.
        Assert.Contains("================== Allhour 3.1.1 ==================\n    Log Level: Info\n    Test Mode: True\n", output.ToString().Replace("\r", ""));
        Assert.Empty(w.Faults.ToString());
    }

    [Fact]
    public void Keeps_the_tracking_answer_across_a_restart()
    {
        using var w = new WarehouseWorld();
        // Changed before the layer has started, so this run applies a refusal and keeps it in the
        // save.
        w.World.FindObjectOfType<Allhour>()!.settings.trackingAnswer = AttAuthorizationStatus.Denied;
        w.World.StepSeconds(2f);
        Assert.Equal("1YYN", w.World.FindObjectOfType<Allhour>()!.Privacy.CCPA_STRING);
        Assert.False(w.World.GetSystem<LocalAdNetwork>().IsPersonalised);

        w.Restart();
        // The restart builds a new world with its own services and objects, so the log has to be
        // redirected and the layer looked up again.
        var output = LogOf(w);
        var allhour = w.World.FindObjectOfType<Allhour>()!;
        // The line about data processing options is logged at Debug, so the level must be raised
        // before the start or the last check would find nothing.
        allhour.settings.logLevel = LogLevel.Debug;
        w.World.StepSeconds(2f);

        // The new run's own default would consent; the kept answer wins.
        Assert.Equal(AttAuthorizationStatus.Authorized, allhour.settings.trackingAnswer);
        Assert.False(allhour.Privacy.HAS_ATT_CONSENT);
        Assert.True(allhour.Privacy.DoNotSell);
        Assert.Equal("1YYN", allhour.Privacy.CCPA_STRING);
        Assert.False(w.World.GetSystem<LocalAdNetwork>().IsPersonalised);
        Assert.Contains("[ALLHOUR][DEBUG] Social data processing options: LDU", output.ToString());
    }

    [Fact]
    public void A_manual_start_runs_once_and_a_second_one_only_warns()
    {
        using var run = new ManualRun();
        run.Allhour.Initialize();
        // Called with no step in between, so the second call meets a start that has already begun.
        run.Allhour.Initialize();
        run.World.StepSeconds(1f);

        Assert.True(run.Allhour.isInitialized);
        Assert.Single(run.Lines(), line => line == "[ALLHOUR][WARN] Allhour is already initialized or initializing!");
        // Exactly one such line shows that the second call did no work, beyond having warned.
        Assert.Single(run.Lines(), line => line == Tag + "Initializing mediation service");
    }

    [Theory]
    [InlineData("live-key", "live-secret", true)]
    [InlineData("live-key", "", false)]
    [InlineData("", "live-secret", false)]
    public void The_attribution_service_starts_with_the_key_and_secret_of_the_settings_file(string key, string secret, bool started)
    {
        using var run = new ManualRun();
        // The keys must be in the settings before Initialize, as the attribution service gets them
        // during the start.
        var keys = GameServices.Of(run.World).Settings.publisher;
        keys.attributionApiKey = key;
        keys.attributionSecret = secret;
        run.Allhour.Initialize();
        run.World.StepSeconds(1f);

        var attribution = run.World.Find(Allhour.AttributionObjectName)!.GetComponent<Attribution>()!;
        // The key is handed to the service in every row, including those where it does not start.
        Assert.Equal(key, attribution.apiKey);
        Assert.Equal(started, attribution.isStarted);
        // The secret is used by the service but must not appear in the log.
        Assert.DoesNotContain(run.Lines(), line => secret.Length > 0 && line.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_manual_start_the_layer_waits()
    {
        using var run = new ManualRun();
        // Five seconds is well past the moment an automatic start would have happened, so the
        // unchanged status means the layer is really waiting.
        run.World.StepSeconds(5f);

        Assert.Equal(InitializationStatus.NotInitialized, run.Allhour.Status);
        // Creating the layer must not write a tracking answer; that belongs to the start.
        Assert.False(run.World.Store.HasKey(Privacy.AnswerKey));
    }

    [Fact]
    public void A_manual_start_is_refused_when_the_layer_starts_on_launch()
    {
        using var run = new ManualRun(onLaunch: true);
        run.Allhour.Initialize();
        // The refused call leaves the status untouched, so it cannot block or double the start
        // that follows by itself.
        Assert.Equal(InitializationStatus.NotInitialized, run.Allhour.Status);
        Assert.Contains(run.Lines(), line => line.StartsWith("[ALLHOUR][WARN] ", StringComparison.Ordinal));

        run.World.StepSeconds(2f);
        Assert.True(run.Allhour.isInitialized);
    }

    /// <summary>
    /// Neither number is a known answer, so both must be treated as if nothing usable had been
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void An_unknown_kept_answer_falls_back_to_the_configured_one(int stored)
    {
        using var run = new ManualRun();
        run.World.Store.SetInt(Privacy.AnswerKey, stored);
        run.Allhour.settings.trackingAnswer = AttAuthorizationStatus.Denied;
        run.Allhour.Initialize();

        // Checked without stepping the world, so the privacy answer has to be settled within
        // Initialize itself.
        Assert.Equal("1YYN", run.Allhour.Privacy.CCPA_STRING);
        // The unusable number is overwritten in the store, so the next run reads a valid answer.
        Assert.Equal((int)AttAuthorizationStatus.Denied, run.World.Store.GetInt(Privacy.AnswerKey));
    }

    /// <summary>The game log of the warehouse, switched back on as the debug panel does.</summary>
    private static StringWriter LogOf(WarehouseWorld w)
    {
        var output = new StringWriter();
        var services = GameServices.Of(w.World);
        services.Log.Enabled = true;
        services.Log.Out = output;
        return output;
    }

    /// <summary>The layer alone in a world of its own, started by hand unless told otherwise.</summary>
    private sealed class ManualRun : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the folder is there when the
        /// world asks for its store path.
        /// </summary>
        private readonly SaveFolder _save = new("korvel-allhour-");
        private readonly StringWriter _output = new();

        public ManualRun(bool onLaunch = false)
        {
            // A fixed seed and a frame of 1/60 second make the runs repeatable.
            World = new World(new WorldOptions { Seed = 1, FixedFrameDuration = 1f / 60f, StorePath = _save.StorePath });
            // Redirected before the layer is added, so that its first lines are caught too.
            GameServices.Of(World).Log.Out = _output;
            Allhour = World.CreateObject("Allhour").AddComponent<Allhour>();
            // Has to be set before the first step, which is when the layer gets to run and would
            // act on the setting.
            Allhour.settings.initializeOnLaunch = onLaunch;
            World.Step();
        }

        public World World { get; }

        public Allhour Allhour { get; }

        public string[] Lines() => AllhourLoggerTests.Lines(_output);

        public void Dispose()
        {
            // The world goes first because its store lies in the save folder, which must not be
            // removed while still in use.
            World.Dispose();
            _save.Dispose();
        }
    }
}
