using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Modes.Clicker;
using Korvel.Modes.Incremental;
using Korvel.Modes.Runner;
using Korvel.Modes.Shooter;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Autoplay;

/// <summary>
/// The bot for the modes other than the warehouse: it taps to start a level, plays it through
/// the mode's own input (a <see cref="IModePilot"/> per mode: buttons, steering, a weapon), goes
/// on to the next level from the win card and tries again from the lose card. Like
/// <see cref="AutoplayBot"/>, with which the host starts it, it declines the rating card, closes
/// interstitials and watches rewarded videos to the end.
/// </summary>
public sealed class ModeBot : WorldSystem
{
    private readonly BotPointer _pointer = new();
    private GameControl? _game;
    private UIControl? _ui;
    private IModePilot? _pilot;
    private bool _scanned;
    private bool _startKeyDown;

    public override int Order => -100;

    /// <summary>Levels started by the bot's tap.</summary>
    public int LevelsStarted { get; private set; }

    public int Clicks => _pointer.Clicks;

    public IModePilot? Pilot => _pilot;

    public override void Frame(float deltaTime)
    {
        var input = World.Input;
        var dt = World.Clock.UnscaledDeltaTime;
        _pointer.Tick(input, dt);
        if (_startKeyDown)
        {
            input.SetKey(Key.Space, false);
            _startKeyDown = false;
        }
        if (!_scanned) Scan();
        if (_game is null || _ui is null || _game.settings.isArcadeIdle) return;
        if (CoveredByOverlay()) return;
        if (ClickResult(_ui.winPanel) || ClickResult(_ui.losePanel)) return;
        if (_game.isGameFinished) return;
        if (!_game.isGameStarted)
        {
            // The tap that starts play: any key does, as for a player.
            input.SetKey(Key.Space, true);
            _startKeyDown = true;
            LevelsStarted++;
            return;
        }
        _pilot?.Play(World, _game, _pointer, dt);
    }

    public override void SceneUnloading()
    {
        _pilot?.Stop(World);
        _pointer.Release(World.Input);
        _scanned = false;
        _game = null;
    }

    private void Scan()
    {
        _scanned = true;
        var settings = World.FindWithTag("Settings");
        _game = settings?.GetComponent<GameControl>();
        _ui = settings?.GetComponent<UIControl>();
        if (_game is null || _game.settings.isArcadeIdle) return;
        _pilot = PilotFor(World);
        World.GetSystem<LevelResults>().Reach(Math.Max(1, _game.levelNumber));
    }

    private static IModePilot? PilotFor(World world)
    {
        if (world.FindObjectOfType<ClickerTile>(includeInactive: true) is not null) return new ClickerPilot();
        if (world.FindObjectOfType<IncrementalControl>() is not null) return new IncrementalPilot();
        if (world.FindObjectOfType<RunnerPlayer>() is not null) return new RunnerPilot();
        if (world.FindObjectOfType<GunControl>() is not null) return new ShooterPilot();
        return null;
    }

    /// <summary>The rating card, an ad: declined, closed when it may be, or watched to the end.</summary>
    private bool CoveredByOverlay()
    {
        if (World.FindSystem<LocalReviewService>()?.Card is { IsOpen: true } card)
        {
            _pointer.TryClick(World, card.NotNow);
            return true;
        }
        var ads = World.FindSystem<LocalAdNetwork>();
        if (ads?.Overlay is not { IsOpen: true } overlay) return false;
        if (ads.Showing == AdFormat.Interstitial) _pointer.TryClick(World, overlay.Close);
        return true;
    }

    private bool ClickResult(Engine.Scene.SceneObject? card)
    {
        if (card is not { ActiveInHierarchy: true }) return false;
        if (card.GetComponentInChildren<Button>() is { } button) _pointer.TryClick(World, button);
        return true;
    }
}
