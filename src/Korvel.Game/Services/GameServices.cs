using Korvel.Engine;
using Korvel.Engine.Storage;
using Korvel.Services.Local;
using Korvel.Services.Overlays;

namespace Korvel.Services;

/// <summary>
/// The outside services of one world, reached by game code through
/// <c>GameServices.Of(World)</c>. The host (or a test) may replace any of them before loading a
/// scene, e.g. <c>GameServices.Of(world).Settings = GameSettings.Load(path);</c>; anything left
/// alone is the local desktop implementation. The save store is the world's own.
/// </summary>
public sealed class GameServices : WorldSystem
{
    private IAnalytics? _analytics;
    private IDevice? _device;
    private IAdNetwork? _adNetwork;
    private IReviewService? _review;
    private INotifications? _notifications;
    private IHeaderBidding? _headerBidding;
    private INativeBridge? _nativeBridge;

    public static GameServices Of(World world) => world.GetSystem<GameServices>();

    public KeyValueStore Store => World.Store;

    public GameSettings Settings { get; set; } = new();

    /// <summary>Defaults to events kept in the save database.</summary>
    public IAnalytics Analytics
    {
        get => _analytics ??= new StoreAnalytics(Store, Clock);
        set => _analytics = value;
    }

    public IHaptics Haptics { get; set; } = new ScreenPulseHaptics();

    public ILocalization Localization { get; set; } =
        new TermTable(System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);

    public IFrameRateMonitor FrameRateMonitor { get; set; } = new FrameRateMonitor();

    public IDevice Device
    {
        get => _device ??= new LocalDevice(Settings);
        set => _device = value;
    }

    /// <summary>Defaults to the in-game stand-in that shows its ads as an overlay.</summary>
    public IAdNetwork AdNetwork
    {
        get => _adNetwork ??= World.GetSystem<LocalAdNetwork>();
        set => _adNetwork = value;
    }

    /// <summary>Defaults to the local partner that answers every bid request a moment later.</summary>
    public IHeaderBidding HeaderBidding
    {
        get => _headerBidding ??= World.GetSystem<LocalHeaderBidding>();
        set => _headerBidding = value;
    }

    /// <summary>Defaults to the desktop bridge, whose only native class is the local ad network's settings.</summary>
    public INativeBridge NativeBridge
    {
        get => _nativeBridge ??= World.GetSystem<LocalNativeBridge>();
        set => _nativeBridge = value;
    }

    /// <summary>Defaults to the in-game rating card.</summary>
    public IReviewService Review
    {
        get => _review ??= World.GetSystem<LocalReviewService>();
        set => _review = value;
    }

    /// <summary>Defaults to notifications kept in a file beside the save, shown as a toast when due at once.</summary>
    public INotifications Notifications
    {
        get => _notifications ??= new LocalNotifications(LocalNotifications.PathBeside(Store.FilePath), Clock, Log,
            World.GetSystem<NotificationToast>().Show);
        set => _notifications = value;
    }

    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>The real date and time, for reminders and analytics stamps; game time is the world's clock.</summary>
#pragma warning disable RS0030 // Real time on purpose: the save's disk pacing and stamps and the outside services' dates, not game time.
    public TimeProvider Clock { get; set; } = TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>
    /// A seed that differs from run to run, for choices the player should see vary between runs
    /// (which reminder is sent). The simulation keeps the world's own seeded random.
    /// </summary>
#pragma warning disable RS0030 // A seed of the run's own, for what should differ between runs; the simulation keeps the seeded random.
    public int RunSeed { get; set; } = Random.Shared.Next();
#pragma warning restore RS0030

    public GameLog Log { get; } = new();

    /// <summary>
    /// True while the application is paused or has lost focus; every save writes then. Kept by the
    /// world, so it outlasts a scene reload.
    /// </summary>
    public bool GameClosed { get; set; }

    public SceneLook Look { get; } = new();

    // Runs late so this frame's haptics are counted before the host draws.
    public override int Order => 1000;

    public override void Frame(float deltaTime)
    {
        var real = World.Clock.UnscaledDeltaTime;
        Haptics.Update(real);
        FrameRateMonitor.Sample(real);
    }
}
