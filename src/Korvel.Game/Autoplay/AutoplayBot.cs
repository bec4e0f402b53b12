using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Navigation;
using Korvel.Engine.Physics;
using Korvel.Engine.UI;
using Korvel.Services;
using Korvel.Services.Local;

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

    // How long an upgrade button may keep the bot waiting.
    private const float ClickPause = BotPointer.ClickPause;
    private const float UpgradeWaitSeconds = 3f;
    private const float UpgradeRestSeconds = 20f;

    // Frames the avatar stands with no key held before a click, so that it has stopped.
    private const int StillFramesBeforeClick = 2;

    // A zone whose goal got nowhere is left alone this long; a store visit waits this long after the last.
    private const float SetAsideSeconds = 90f;
    private const float ShopRestSeconds = 120f;
    private const double StoreShareOfNextOffice = 0.05;

    private readonly LevelSurvey _survey = new();
    private readonly ForkliftDriver _driver = new();
    private readonly WardrobeVisit _shop = new();
    private readonly CatalogueVisit _catalogue = new();
    private readonly GoalWatch _watch = new();
    private readonly GoalClock _clock = new();
    private float _shopRest;
    private readonly List<Vector3> _path = new(64);
    private int _pathIndex;
    private BotGoal _goal;
    private BotTarget _target;
    private bool _standing;
    private float _planIn;
    private float _standFor;
    private float _upgradeRest;
    private readonly BotPointer _pointer = new();
    private bool _keysHeld;
    private bool _leaveSeat;
    private bool _wasInOffice;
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

    /// <summary>While set the bot lets go of every key and the pointer and leaves the game alone (a still picture of a set scene).</summary>
    public bool Paused { get; set; }

    public BotTarget Target => _target;

    public LevelSurvey Survey => _survey;

    /// <summary>Upgrade buy buttons clicked.</summary>
    public int UpgradeClicks { get; private set; }

    /// <summary>Upgrade card levels bought.</summary>
    public int CardClicks { get; private set; }

    /// <summary>Interstitial ads closed and day summaries closed.</summary>
    public int AdsClosed { get; private set; }

    public int SummariesClosed { get; private set; }

    /// <summary>Goals taken up (a goal kept from one survey to the next counts once).</summary>
    public int GoalsStarted { get; private set; }

    /// <summary>Times the avatar was caught on something and stepped aside.</summary>
    public int Sidesteps { get; private set; }

    /// <summary>Goals given up because they got nowhere.</summary>
    public int GoalsDropped { get; private set; }

    /// <summary>Offices bought and whose income was collected by the bot's clicks, and arrivals in an office.</summary>
    public int OfficesBought { get; private set; }

    public int OfficeVisits { get; private set; }

    public int IncomeCollections { get; private set; }

    public ForkliftDriver Driver => _driver;

    public WardrobeVisit Shop => _shop;

    public CatalogueVisit Catalogue => _catalogue;

    public GoalClock Clock => _clock;

    /// <summary>Lets the bot play the world's scenes from the next frame on: the warehouse itself, the other modes through <see cref="ModeBot"/>.</summary>
    public static AutoplayBot Start(World world)
    {
        world.GetSystem<ModeBot>();
        return world.GetSystem<AutoplayBot>();
    }

    public override void Frame(float deltaTime)
    {
        // The day summary and ads stop game time; the bot keeps its own on the real clock.
        var dt = World.Clock.UnscaledDeltaTime;
        var input = World.Input;
        if (Paused)
        {
            if (_keysHeld) Steer(input, SteerKeys.None);
            _pointer.Release(input);
            return;
        }
        _pointer.Tick(input, dt);
        _upgradeRest -= dt;
        _shopRest -= dt;

        _planIn -= dt;
        var plan = _planIn <= 0f;
        if (plan)
        {
            _planIn = PlanInterval;
            _survey.Scan(World);
        }
        if (!_survey.Ready)
        {
            // Keys it held are let go once; the other modes' keys belong to their own bot.
            if (_keysHeld) Steer(input, SteerKeys.None);
            return;
        }
        if (HandleOverlays(input, out var cover))
        {
            _clock.Add(cover, walking: false, dt);
            _overlaySeen = true;
            return;
        }
        // The game may have moved on a lot behind an overlay.
        if (_overlaySeen) plan = true;
        _overlaySeen = false;
        if (_goal != BotGoal.Idle && !IsUnfinished()) plan = true;
        if (plan) Plan();
        if (GotNowhere(dt))
        {
            GiveUpGoal();
            Plan();
        }
        Act(input, dt);
        _clock.Add(_goal, _keysHeld, dt);
    }

    public override void SceneUnloading()
    {
        _shop.WindUp();
        _catalogue.WindUp();
        _survey.Scan(World);
        _goal = BotGoal.Idle;
        _target = default;
        _path.Clear();
        _standing = false;
        _planIn = 0f;
        _pointer.Release(World.Input);
    }

    /// <summary>The rating card, an ad or the day summary covers the game: the bot deals with it and does nothing else.</summary>
    private bool HandleOverlays(InputState input, out BotGoal cover)
    {
        cover = BotGoal.DismissAd;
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
            cover = BotGoal.CloseSummary;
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
            CurrentGoalUnfinished = _goal != BotGoal.Idle && IsUnfinished(),
        };
        _survey.Read(ref s);
        if (s.InOffice && !_wasInOffice) OfficeVisits++;
        _wasInOffice = s.InOffice;
        if (_upgradeRest > 0f) s.UpgradeWorthIt = s.CardWorthIt = false;
        // Not from an office tile: its panel would lie over the store's.
        s.ShopWorthIt = _shopRest <= 0f && _survey.Offices?.uiElements is not { ActiveInHierarchy: true } && WardrobeVisit.TryChoose(_survey.Store, _survey.Money, StoreBudget(), out _, out _, out _);
        s.CatalogueWorthIt = _shopRest <= 0f && _survey.Offices?.uiElements is not { ActiveInHierarchy: true } && ChooseCard() is not null;
        var goal = BotPlanner.Choose(s);
        if (goal == _goal && s.CurrentGoalUnfinished)
        {
            // Same goal, same zone: only the path is brought up to date.
            if (!_standing) FindPath();
            return;
        }
        if (goal == BotGoal.Shop)
        {
            BeginShopping();
            return;
        }
        if (goal == BotGoal.Catalogue)
        {
            BeginCatalogue();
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
        _watch.Begin(ProgressToken());
        if (goal == BotGoal.DriveForklift) _driver.Reset();
        if (goal != BotGoal.Idle) FindPath();
    }

    /// <summary>An item of the store's is only for looks: none while the floor has purchases left, then a small share of the next office.</summary>
    private double StoreBudget()
    {
        if (!_survey.EverythingBought) return 0d;
        var office = _survey.NextOfficePrice();
        return office > 0d ? office * StoreShareOfNextOffice : double.MaxValue;
    }

    private bool IsUnfinished() => _goal switch
    {
        BotGoal.Shop => _shop.Active,
        BotGoal.Catalogue => _catalogue.Active,
        _ => _survey.IsUnfinished(_goal, _target),
    };

    private void BeginShopping()
    {
        if (!WardrobeVisit.TryChoose(_survey.Store, _survey.Money, StoreBudget(), out var item, out var category, out var index)) return;
        _shop.Begin(item!, category, index);
        GoalsStarted++;
        _goal = BotGoal.Shop;
        _target = default;
        _watch.Begin(ProgressToken());
    }

    private Korvel.Meta.StoreItem? ChooseCard() =>
        CatalogueVisit.Choose(_survey.Catalogue, _survey.Money, _survey.Game?.playerGems ?? 0d, _survey.NextBigPurchase());

    private void BeginCatalogue()
    {
        if (ChooseCard() is not { } entry) return;
        _catalogue.Begin(entry);
        GoalsStarted++;
        _goal = BotGoal.Catalogue;
        _target = default;
        _watch.Begin(ProgressToken());
    }

    /// <summary>What a goal at work changes: money, the stack, the forklift's deliveries, the store and office clicks.</summary>
    private long ProgressToken() => HashCode.Combine(
        Math.Round(_survey.Money),
        _survey.Carry?.carriedObjs.Count ?? 0,
        _driver.Lifted + _driver.Loaded,
        // Clicks that may do nothing are left out: only what they bring about counts.
        _shop.Bought + _shop.Worn + _catalogue.Bought + OfficesBought + OfficeVisits);

    /// <summary>The goal in hand has come no nearer nor changed anything for a long while.</summary>
    private bool GotNowhere(float dt)
    {
        if (_goal == BotGoal.Idle) return false;
        var at = _survey.Driving ? _survey.Forklift!.Transform.Position : _survey.AvatarPosition;
        var distance = _target.IsSet ? Vector3.Distance(at, _target.Zone.Trigger.Bounds.Center) : 0f;
        return _watch.Stalled(dt, distance, ProgressToken());
    }

    /// <summary>Drops the goal and leaves its zone alone for a while; out of the forklift first.</summary>
    private void GiveUpGoal()
    {
        GoalsDropped++;
        if (_goal == BotGoal.Catalogue)
        {
            _catalogue.WindUp();
            _watch.Begin(ProgressToken());
            return;
        }
        if (_goal == BotGoal.Shop)
        {
            // The panel is closed on the way out, which is still the shop's business.
            _shop.WindUp();
            _watch.Begin(ProgressToken());
            return;
        }
        if (_survey.Driving)
        {
            // Caught in the seat: out first, and the forklift left alone for a while.
            _leaveSeat = true;
            _watch.Begin(ProgressToken());
            return;
        }
        // The way home from an office is the only way out: it is tried again, never set aside.
        if (_target.IsSet && _goal != BotGoal.ReturnFromOffice) _survey.SetAside(_target.Zone.Trigger, SetAsideSeconds);
        _goal = BotGoal.Idle;
        _target = default;
        _standing = false;
    }

    private void Act(InputState input, float dt)
    {
        if (_goal == BotGoal.Shop)
        {
            Shopping(input, dt);
            return;
        }
        if (_goal == BotGoal.Catalogue)
        {
            Browsing(input, dt);
            return;
        }
        if (_goal == BotGoal.DriveForklift && _survey.Driving)
        {
            DriveForklift(input, dt);
            return;
        }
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
            StandAndClick(input);
            return;
        }
        Steer(input, Walk(at, bounds.Center, dt));
    }

    /// <summary>Goals whose zone only opens a panel or a button: the press that does their work.</summary>
    private void StandAndClick(InputState input)
    {
        switch (_goal)
        {
            case BotGoal.BuyUpgrade:
                BuyFromPanel(input, "UpgradesTab", _target.Upgrade!.buyButton!);
                break;
            case BotGoal.BuyCard:
                // The price sits on the card's buy button.
                BuyFromPanel(input, "CardsTab", _target.Card!.card.cardPrice?.Object.Parent?.GetComponent<Button>());
                break;
            case BotGoal.DriveForklift:
                if (_survey.Forklift?.getIn is { ActiveInHierarchy: true } getIn && getIn.GetComponent<Button>() is { } button) TryClick(input, button);
                break;
            case BotGoal.BuyOffice:
            case BotGoal.VisitOffice:
            case BotGoal.ReturnFromOffice:
                if (_survey.OnTravelDesk(_target)) SelectorButton(input);
                else if (_goal != BotGoal.ReturnFromOffice) OfficeButton(input);
                break;
            case BotGoal.CollectOfficeIncome:
                OfficeButton(input);
                break;
        }
    }

    /// <summary>On a travel desk with the selector open: buy the second office, or teleport there or home.</summary>
    private void SelectorButton(InputState input)
    {
        var selector = _survey.Selector;
        var button = _goal switch
        {
            BotGoal.BuyOffice => selector?.texasPurchaseBtn,
            BotGoal.VisitOffice => selector?.texasTeleportBtn,
            _ => selector?.ncTeleportBtn,
        };
        if (button is not { IsActiveAndEnabled: true, Interactable: true } || !TryClick(input, button)) return;
        _planIn = ClickPause;
        if (_goal == BotGoal.BuyOffice)
        {
            OfficesBought++;
            return;
        }
        // Gone: no walking on toward a desk left behind until the next plan.
        _goal = BotGoal.Idle;
        _target = default;
    }

    /// <summary>On an office's tile with its panel open: buy it, teleport to it, or collect its income by video.</summary>
    private void OfficeButton(InputState input)
    {
        var offices = _survey.Offices;
        if (offices?.uiElements is not { ActiveInHierarchy: true } || offices.currState != _target.Zone.Owner) return;
        var button = _goal switch
        {
            BotGoal.BuyOffice when offices.purchaseContainer is { ActiveSelf: true } => offices.teleportBtn,
            BotGoal.VisitOffice when offices.teleportContainer is { ActiveSelf: true } => offices.teleportBtn,
            BotGoal.CollectOfficeIncome when offices.incomeContainer is { ActiveSelf: true } => offices.rewardedBtn,
            _ => null,
        };
        if (button is null || !TryClick(input, button)) return;
        switch (_goal)
        {
            case BotGoal.BuyOffice:
                OfficesBought++;
                break;
            case BotGoal.VisitOffice:
                // A visit counts once the avatar stands in the office (see Frame).
                break;
            default:
                IncomeCollections++;
                break;
        }
        _planIn = ClickPause;
    }

    /// <summary>In the seat: the driver steers; with the forks empty and nothing to fetch, out again.</summary>
    private void DriveForklift(InputState input, float dt)
    {
        var keys = _driver.Drive(World, _survey, dt, out var done);
        if (!done && !_leaveSeat)
        {
            Steer(input, keys);
            return;
        }
        Steer(input, SteerKeys.None);
        var getOut = _survey.Forklift!.joystickControl?.Transform.Find("Get Out")?.Object.GetComponent<Button>();
        if (getOut is null || !getOut.IsActiveAndEnabled || !TryClick(input, getOut)) return;
        _planIn = ClickPause;
        if (!_leaveSeat) return;
        _leaveSeat = false;
        if (_target.IsSet) _survey.SetAside(_target.Zone.Trigger, SetAsideSeconds);
    }

    /// <summary>A store visit in progress: one press at a time, standing still.</summary>
    private void Shopping(InputState input, float dt)
    {
        Steer(input, SteerKeys.None);
        var store = _survey.Store;
        var ui = _survey.Ui;
        if (store is null || ui is null)
        {
            _goal = BotGoal.Idle;
            return;
        }
        var button = _shop.NextButton(store, ui, dt);
        if (button is not null && button.Interactable && TryClick(input, button)) _shop.Pressed(store, button);
        if (_shop.Active) return;
        _planIn = 0f;
        _shopRest = ShopRestSeconds;
    }

    /// <summary>A catalogue visit in progress: one press at a time, standing still.</summary>
    private void Browsing(InputState input, float dt)
    {
        Steer(input, SteerKeys.None);
        var catalogue = _survey.Catalogue;
        if (catalogue is null)
        {
            _goal = BotGoal.Idle;
            return;
        }
        var button = _catalogue.NextButton(World, catalogue, dt);
        if (button is not null && button.Interactable) TryClick(input, button);
        if (_catalogue.Active) return;
        _planIn = 0f;
        _shopRest = ShopRestSeconds;
    }

    /// <summary>
    /// Standing in the upgrade zone with its panel open: turns to the entry's page by its tab
    /// when another page shows, then clicks the entry's buy button.
    /// </summary>
    private void BuyFromPanel(InputState input, string tab, Button? button)
    {
        var panel = _survey.Ui?.upgradePanel;
        if (panel is { ActiveInHierarchy: true } && button is not null)
        {
            if (!button.IsActiveAndEnabled)
            {
                if (panel.Transform.Find("Card/" + tab)?.Object.GetComponent<Button>() is { } page) TryClick(input, page);
            }
            else if (button.Interactable && TryClick(input, button))
            {
                if (_goal == BotGoal.BuyCard) CardClicks++;
                else UpgradeClicks++;
                // Another entry may be worth buying at once.
                _planIn = ClickPause;
                return;
            }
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
        // Without a walkable grid the avatar walks straight at the zone; so it does in an office, which lies off the hall's grid.
        if (nav is null || _goal == BotGoal.ReturnFromOffice || !nav.FindPath(_stuckFrom, _target.Zone.Trigger.Bounds.Center, _path)) _path.Clear();
        // The first point is where the avatar stands.
        if (_path.Count > 0) _pathIndex = 1;
    }

    private void Steer(InputState input, SteerKeys keys)
    {
        KeySteering.Apply(input, keys);
        _keysHeld = keys != SteerKeys.None;
        _stillFrames = keys == SteerKeys.None ? _stillFrames + 1 : 0;
    }

    /// <summary>Clicks a button once the avatar has stopped (see <see cref="BotPointer"/>).</summary>
    private bool TryClick(InputState input, Button button) =>
        _stillFrames >= StillFramesBeforeClick && _pointer.TryClick(World, button);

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
