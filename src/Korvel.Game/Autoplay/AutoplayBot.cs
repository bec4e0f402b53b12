using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Autoplay;

/// <summary>
/// A bot that plays the warehouse as a person would, through the player's own input: it holds
/// the movement keys to walk (along paths around the racks) and clicks the HUD with the pointer.
/// Once a second it surveys the level and lets <see cref="BotPlanner"/> pick a goal; in between
/// it walks to the goal's zone and stands in it while the zone does its work, closes the day
/// summary and interstitial ads when they can be closed, and watches rewarded videos through.
/// Added by the host (<c>--autoplay</c>) with <see cref="Start"/>; it lives as long as the world
/// and finds the level again after a scene load.
/// </summary>
public sealed class AutoplayBot : WorldSystem
{
    /// <summary>How often the level is surveyed and the goal chosen, in real seconds.</summary>
    public const float PlanInterval = 1f;

    // Within this of a path corner the next corner is aimed at.
    private const float CornerReach = 0.45f;

    // Moving less than this over a stuck check means the avatar is caught on something.
    private const float StuckCheckSeconds = 1f;
    private const float StuckDistance = 0.5f;
    private const float SidestepSeconds = 0.3f;

    // A person's pause between two clicks; and how long an upgrade button may keep the bot waiting.
    private const float ClickPause = 0.25f;
    private const float UpgradeWaitSeconds = 3f;
    private const float UpgradeRestSeconds = 20f;

    // Frames the avatar stands with no key held before a click, so that it has stopped.
    private const int StillFramesBeforeClick = 2;

    private readonly LevelSurvey _survey = new();
    private readonly List<Vector3> _path = new(64);
    private int _pathIndex;
    private BotGoal _goal;
    private BotTarget _target;
    private bool _standing;
    private float _planIn;
    private float _standFor;
    private float _upgradeRest;
    private bool _pointerDown;
    private float _clickPause;
    private int _stillFrames;
    private float _stuckCheckIn = StuckCheckSeconds;
    private Vector3 _stuckFrom;
    private float _sidestepFor;
    private SteerKeys _sidestepKeys;
    private bool _sidestepLeft;
    private bool _overlaySeen;

    /// <summary>Before the user interface reads the pointer, so a click lands in the frame it is made.</summary>
    public override int Order => -100;

    public BotGoal Goal => _goal;

    public BotTarget Target => _target;

    public LevelSurvey Survey => _survey;

    /// <summary>Upgrade buy buttons clicked.</summary>
    public int UpgradeClicks { get; private set; }

    /// <summary>Interstitial ads closed and day summaries closed.</summary>
    public int AdsClosed { get; private set; }

    public int SummariesClosed { get; private set; }

    /// <summary>Goals taken up (a goal kept from one survey to the next counts once).</summary>
    public int GoalsStarted { get; private set; }

    /// <summary>Times the avatar was caught on something and stepped aside.</summary>
    public int Sidesteps { get; private set; }

    /// <summary>Lets the bot play the world's scenes from the next frame on.</summary>
    public static AutoplayBot Start(World world) => world.GetSystem<AutoplayBot>();

    public override void Frame(float deltaTime)
    {
        // The day summary and ads stop game time; the bot keeps its own on the real clock.
        var dt = World.Clock.UnscaledDeltaTime;
        var input = World.Input;
        _clickPause -= dt;
        _upgradeRest -= dt;
        if (_pointerDown)
        {
            input.SetButton(PointerButton.Primary, false);
            _pointerDown = false;
            _clickPause = ClickPause;
        }

        _planIn -= dt;
        var plan = _planIn <= 0f;
        if (plan)
        {
            _planIn = PlanInterval;
            _survey.Scan(World);
        }
        if (!_survey.Ready)
        {
            Steer(input, SteerKeys.None);
            return;
        }
        if (HandleOverlays(input))
        {
            _overlaySeen = true;
            return;
        }
        // The game may have moved on a lot behind an overlay.
        if (_overlaySeen) plan = true;
        _overlaySeen = false;
        if (_goal != BotGoal.Idle && !_survey.IsUnfinished(_goal, _target)) plan = true;
        if (plan) Plan();
        Act(input, dt);
    }

    public override void SceneUnloading()
    {
        _survey.Scan(World);
        _goal = BotGoal.Idle;
        _target = default;
        _path.Clear();
        _standing = false;
        _planIn = 0f;
        _pointerDown = false;
    }

    /// <summary>The rating card, an ad or the day summary covers the game: the bot deals with it and does nothing else.</summary>
    private bool HandleOverlays(InputState input)
    {
        // The rating card lies over everything else; the bot declines it.
        if (World.FindSystem<LocalReviewService>()?.Card is { IsOpen: true } card)
        {
            Steer(input, SteerKeys.None);
            if (card.NotNow.Interactable) TryClick(input, card.NotNow);
            return true;
        }
        var ads = World.FindSystem<LocalAdNetwork>();
        if (ads?.Overlay is { IsOpen: true } overlay)
        {
            Steer(input, SteerKeys.None);
            // A rewarded video is watched to its end; an interstitial is closed once it lets itself be.
            if (ads.Showing == AdFormat.Interstitial && overlay.Close.Interactable && TryClick(input, overlay.Close)) AdsClosed++;
            return true;
        }
        var summary = _survey.Progress?.dailyShiftUI;
        if (summary is { ActiveInHierarchy: true })
        {
            Steer(input, SteerKeys.None);
            if (summary.GetComponentInChildren<Button>() is { Interactable: true } next && TryClick(input, next)) SummariesClosed++;
            return true;
        }
        return false;
    }

    private void Plan()
    {
        var s = new BotSituation
        {
            CurrentGoal = _goal,
            CurrentGoalUnfinished = _goal != BotGoal.Idle && _survey.IsUnfinished(_goal, _target),
        };
        _survey.Read(ref s);
        if (_upgradeRest > 0f) s.UpgradeWorthIt = false;
        var goal = BotPlanner.Choose(s);
        if (goal == _goal && s.CurrentGoalUnfinished)
        {
            // Same goal, same zone: only the path is brought up to date.
            if (!_standing) FindPath();
            return;
        }
        var from = _survey.AvatarPosition;
        if (!_survey.TryPick(goal, from, out var target)) goal = BotGoal.Idle;
        var sameZone = goal == _goal && ReferenceEquals(target.Zone.Trigger, _target.Zone.Trigger);
        if (goal != _goal) GoalsStarted++;
        _goal = goal;
        _target = target;
        if (sameZone) return;
        _standing = false;
        _standFor = 0f;
        if (goal != BotGoal.Idle) FindPath();
    }

    private void Act(InputState input, float dt)
    {
        if (_goal == BotGoal.Idle || !_target.IsSet)
        {
            Steer(input, SteerKeys.None);
            return;
        }
        var at = _survey.AvatarPosition;
        var bounds = _target.Zone.Trigger.Bounds;
        _standing = _standing ? IsInside(bounds, at, 0f) : IsInside(bounds, at, ArrivalMargin(bounds));
        if (_standing)
        {
            Steer(input, SteerKeys.None);
            _standFor += dt;
            if (_goal == BotGoal.BuyUpgrade) BuyUpgrade(input);
            return;
        }
        Steer(input, Walk(at, bounds.Center, dt));
    }

    /// <summary>Standing in the upgrade zone with its panel open: clicks the chosen entry's buy button.</summary>
    private void BuyUpgrade(InputState input)
    {
        var entry = _target.Upgrade!;
        var panel = _survey.Ui?.upgradePanel;
        var button = entry.buyButton!;
        if (panel is { ActiveInHierarchy: true } && button.IsActiveAndEnabled && button.Interactable && TryClick(input, button))
        {
            UpgradeClicks++;
            // Another entry may be worth buying at once.
            _planIn = ClickPause;
            return;
        }
        if (_standFor < UpgradeWaitSeconds) return;
        // The panel did not offer the button (hidden, scrolled away): try again later.
        _upgradeRest = UpgradeRestSeconds;
        _goal = BotGoal.Idle;
        _planIn = 0f;
    }

    /// <summary>The keys for this frame on the way to the zone: along the path, then straight in; aside when caught.</summary>
    private SteerKeys Walk(Vector3 at, Vector3 goal, float dt)
    {
        if (_sidestepFor > 0f)
        {
            _sidestepFor -= dt;
            if (_sidestepFor <= 0f) FindPath();
            return _sidestepKeys;
        }
        _stuckCheckIn -= dt;
        if (_stuckCheckIn <= 0f)
        {
            _stuckCheckIn = StuckCheckSeconds;
            var moved = FlatDistance(at, _stuckFrom);
            _stuckFrom = at;
            // Game time may stand still (a slow frame, a paused clock): only real lack of progress counts.
            if (moved < StuckDistance && World.Clock.TimeScale > 0f)
            {
                Sidesteps++;
                _sidestepLeft = !_sidestepLeft;
                var toward = goal - at;
                var aside = _sidestepLeft ? new Vector3(-toward.Z, 0f, toward.X) : new Vector3(toward.Z, 0f, -toward.X);
                _sidestepKeys = KeySteering.Toward(at, at + aside);
                _sidestepFor = SidestepSeconds;
                return _sidestepKeys;
            }
        }
        while (_pathIndex < _path.Count && FlatDistance(at, _path[_pathIndex]) < CornerReach) _pathIndex++;
        var aim = _pathIndex < _path.Count ? _path[_pathIndex] : goal;
        return KeySteering.Toward(at, aim);
    }

    private void FindPath()
    {
        _path.Clear();
        _pathIndex = 0;
        _stuckCheckIn = StuckCheckSeconds;
        _stuckFrom = _survey.AvatarPosition;
        if (!_target.IsSet) return;
        var nav = World.FindSystem<NavigationWorld>();
        // Without a walkable grid the avatar walks straight at the zone.
        if (nav is null || !nav.FindPath(_stuckFrom, _target.Zone.Trigger.Bounds.Center, _path)) _path.Clear();
        // The first point is where the avatar stands.
        if (_path.Count > 0) _pathIndex = 1;
    }

    private void Steer(InputState input, SteerKeys keys)
    {
        KeySteering.Apply(input, keys);
        _stillFrames = keys == SteerKeys.None ? _stillFrames + 1 : 0;
    }

    /// <summary>
    /// Presses the pointer on the centre of a button the player can see and reach (the topmost
    /// thing under the pointer is the button); the release follows in the next frame, which
    /// makes the click.
    /// </summary>
    private bool TryClick(InputState input, Button button)
    {
        if (_clickPause > 0f || _stillFrames < StillFramesBeforeClick) return false;
        var element = button.Object.GetComponent<UIElement>();
        if (element is null) return false;
        var ui = World.GetSystem<UISystem>();
        var point = element.ScreenRect.Center;
        var screen = input.ScreenSize;
        if (point.X < 0f || point.Y < 0f || point.X >= screen.X || point.Y >= screen.Y) return false;
        var hit = ui.HitTest(point);
        if (hit is null || !ReferenceEquals(UISystem.HandlerOf(hit), button)) return false;
        input.SetPointerPosition(point);
        input.SetButton(PointerButton.Primary, true);
        _pointerDown = true;
        return true;
    }

    /// <summary>How far inside a zone the avatar aims to stop, so that the step it takes while stopping keeps it in.</summary>
    private static float ArrivalMargin(in Bounds zone)
    {
        var half = MathF.Min(zone.Extents.X, zone.Extents.Z);
        return MathF.Min(0.45f, half * 0.4f);
    }

    private static bool IsInside(in Bounds zone, Vector3 p, float margin) =>
        p.X >= zone.Min.X + margin && p.X <= zone.Max.X - margin && p.Z >= zone.Min.Z + margin && p.Z <= zone.Max.Z - margin;

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
