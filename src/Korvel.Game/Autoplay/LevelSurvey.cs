using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Player;

namespace Korvel.Autoplay;

/// <summary>
/// What the bot knows of the level: the avatar and its stack, and every zone the avatar reacts
/// to, found by the zone's tag and the component that holds its pile, price or counter, so any
/// layout works. <see cref="Scan"/> reads them afresh (once a second); the queries answer from
/// the live components. Nothing allocates once the lists have grown.
/// </summary>
public sealed partial class LevelSurvey
{
    public const int ShipmentType = 1;

    /// <summary>Fees waiting at a desk that make it worth going there.</summary>
    public const int FeesWorthTheWalk = 2;

    /// <summary>The avatar's running pace before any speed upgrade, in metres a second.</summary>
    public const float WalkPace = 7.5f;

    private readonly List<Collider> _colliders = new(512);
    private readonly List<PurchaseZone> _allZones = new(64);
    private readonly List<PurchaseLogic> _allStations = new(64);

    // Zones whose goal got nowhere, with the real time until which the bot leaves them be.
    private readonly List<(Collider Zone, float Until)> _setAside = new(8);
    private float _now;

    public readonly List<BotZone> Supplies = new(16);
    public readonly List<BotZone> Refills = new(16);
    public readonly List<BotZone> Cash = new(16);
    public readonly List<BotZone> Purchases = new(32);
    public readonly List<BotZone> Waits = new(8);
    public readonly List<BotZone> Fills = new(8);
    public readonly List<BotZone> Shipments = new(8);
    public readonly List<BotZone> Deliveries = new(4);
    public readonly List<BotZone> Dumps = new(4);
    public readonly List<BotZone> UpgradeZones = new(4);
    public readonly List<BotZone> Repairs = new(4);
    public readonly List<BotZone> Desks = new(2);
    public readonly List<UpgradeContainer> Upgrades = new(16);
    public readonly List<BotZone> Palets = new(4);
    public readonly List<BotZone> VipSpots = new(2);
    public readonly List<BotZone> BonusDrops = new(2);
    public readonly List<BotZone> Staff = new(4);
    public readonly List<BotZone> OfficeTiles = new(4);
    public readonly List<BotZone> ReturnPads = new(4);
    public readonly List<BotZone> TruckDrops = new(4);
    public readonly List<BotZone> ForkliftSeats = new(2);
    private readonly List<UpgradeShelf> _shelves = new(1);

    public GameControl? Game { get; private set; }
    public UIControl? Ui { get; private set; }
    public ProgressControl? Progress { get; private set; }
    public SceneObject? Avatar { get; private set; }
    public CarryObjects? Carry { get; private set; }
    public Rigidbody? Body { get; private set; }
    public StatesManager? Offices { get; private set; }
    public StoreControl? Store { get; private set; }

    public ShopControl? Catalogue { get; private set; }

    /// <summary>The scene has an avatar to play with.</summary>
    /// <remarks>Only the warehouse: the other modes are played by <see cref="ModeBot"/>.</remarks>
    public bool Ready => Game is { settings.isArcadeIdle: true } && Carry is not null && Avatar is { IsDestroyed: false };

    public double Money => Game?.playerMoney ?? 0d;

    /// <summary>Every station and floor zone of the level is bought, those of rooms not yet open included.</summary>
    public bool EverythingBought { get; private set; }

    public Vector3 AvatarPosition => Avatar!.Transform.Position;

    public void Scan(World world)
    {
        _now = world.Clock.UnscaledTime;
        var settings = world.FindWithTag("Settings");
        Game = settings?.GetComponent<GameControl>();
        Ui = settings?.GetComponent<UIControl>();
        Progress = world.FindWithTag("Manager")?.GetComponent<ProgressControl>();
        Avatar = world.FindWithTag("Player");
        Carry = Avatar?.GetComponent<CarryObjects>();
        Body = Avatar?.GetComponent<Rigidbody>();
        Offices = world.FindWithTag("Manager")?.GetComponent<StatesManager>();
        Store = world.FindObjectOfType<StoreControl>(includeInactive: true);
        Catalogue = world.FindObjectOfType<ShopControl>(includeInactive: true);

        Supplies.Clear();
        Refills.Clear();
        Cash.Clear();
        Purchases.Clear();
        Waits.Clear();
        Fills.Clear();
        Shipments.Clear();
        Deliveries.Clear();
        Dumps.Clear();
        UpgradeZones.Clear();
        Repairs.Clear();
        Desks.Clear();
        Palets.Clear();
        VipSpots.Clear();
        BonusDrops.Clear();
        Staff.Clear();
        OfficeTiles.Clear();
        ReturnPads.Clear();
        TruckDrops.Clear();
        ForkliftSeats.Clear();
        ScanLate(world);
        _colliders.Clear();
        world.FindObjectsOfType(_colliders);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger && c.IsActiveAndEnabled) Classify(c);
        }
        _colliders.Clear();
        EverythingBought = NothingLeftToBuy(world);
        Cards.Clear();
        world.FindObjectsOfType(Cards, includeInactive: true);
        Upgrades.Clear();
        // The panel's entries are hidden while it is closed.
        world.FindObjectsOfType(Upgrades, includeInactive: true);
        _shelves.Clear();
        world.FindObjectsOfType(_shelves, includeInactive: true);
    }

    private void Classify(Collider c)
    {
        var o = c.Object;
        switch (o.Tag)
        {
            case "Collect":
                if (o.GetComponent<CollectibleZone>() is { } supply) Supplies.Add(new BotZone(c, supply));
                break;
            case "Refill":
                if (o.GetComponentInParent<StationIdentity>() is { itemLogic: not null } refill) Refills.Add(new BotZone(c, refill));
                break;
            case "Money":
                if (o.GetComponentInParent<MoneyLogic>() is { } pile) Cash.Add(new BotZone(c, pile));
                break;
            case "Purchase_Zone":
                if (o.GetComponentInParent<PurchaseZone>() is { } zone) Purchases.Add(new BotZone(c, zone));
                break;
            case "Purchase_Station":
                if (o.GetComponentInParent<StationIdentity>() is { purchaseLogic: not null } bought) Purchases.Add(new BotZone(c, bought.purchaseLogic));
                break;
            case "Wait":
                if (o.GetComponentInParent<StationIdentity>() is { } waiting) Waits.Add(new BotZone(c, waiting));
                break;
            case "Fillable":
                if (o.GetComponentInParent<StationIdentity>() is { fillingLogic: not null } filling) Fills.Add(new BotZone(c, filling));
                break;
            case "Shipment":
                if (o.GetComponentInParent<StationIdentity>() is { itemLogic: not null } shipment) Shipments.Add(new BotZone(c, shipment));
                break;
            case "Deliver":
                if (o.GetComponentInParent<ShipmentLogic>() is { } bay) Deliveries.Add(new BotZone(c, bay));
                break;
            case "Destroy_Items":
                Dumps.Add(new BotZone(c, c));
                break;
            case "Upgrade":
                UpgradeZones.Add(new BotZone(c, c));
                break;
            case "RepairZone":
                if (o.GetComponentInParent<Conveyor>() is { } conveyor) Repairs.Add(new BotZone(c, conveyor));
                break;
            case "Palet":
                if (o.GetComponentInParent<Palet>() is { } palet) Palets.Add(new BotZone(c, palet));
                break;
            case "DroneNav":
                if (o.GetComponentInParent<ForkliftManager>() is { } yard) VipSpots.Add(new BotZone(c, yard));
                break;
            case "CollectDrop":
                if (o.GetComponentInParent<CollectControl>() is { } drop) BonusDrops.Add(new BotZone(c, drop));
                break;
            case "Staff":
                if (o.GetComponent<DozingHelper>() is { } worker) Staff.Add(new BotZone(c, worker));
                break;
            case "Teleport":
                ReturnPads.Add(new BotZone(c, c));
                break;
            case "TruckDrop":
                if (o.GetComponentInParent<Truck>() is { } truck) TruckDrops.Add(new BotZone(c, truck));
                break;
            default:
                // Untagged triggers that the avatar still reacts to: office tiles, fee desks, the forklift's seat and the travel desks.
                if (o.GetComponent<State>() is { } tile) OfficeTiles.Add(new BotZone(c, tile));
                else if (o.GetComponent<WaitZoneLogic>() is { } feeDesk) Desks.Add(new BotZone(c, feeDesk));
                else if (o.GetComponent<ForkliftControl>() is { } forklift) ForkliftSeats.Add(new BotZone(c, forklift));
                else if (o.GetComponent<TravelDesk>() is { } desk) TravelDesks.Add(new BotZone(c, desk));
                break;
        }
    }

    private bool NothingLeftToBuy(World world)
    {
        _allZones.Clear();
        _allStations.Clear();
        world.FindObjectsOfType(_allZones, includeInactive: true);
        world.FindObjectsOfType(_allStations, includeInactive: true);
        var all = true;
        for (var i = 0; i < _allZones.Count && all; i++) all = _allZones[i].isPurchased != 0;
        for (var i = 0; i < _allStations.Count && all; i++) all = _allStations[i].isPurchased != 0;
        _allZones.Clear();
        _allStations.Clear();
        return all;
    }

    /// <summary>Fills in the level's facts; the ad, summary and current goal are the bot's to set.</summary>
    public void Read(ref BotSituation s)
    {
        var carry = Carry!;
        s.StackHasRoom = carry.carriedObjs.Count < carry.carryLimit;
        s.CustomerWaiting = Any(Waits, BotGoal.Serve);
        s.StationNeedsFilling = Any(Fills, BotGoal.Fill);
        s.ConveyorBroken = Any(Repairs, BotGoal.Repair);
        s.FeesWaiting = Any(Desks, BotGoal.Sign);
        s.DeskFull = AnyDeskFull();
        var tallest = 0;
        for (var i = 0; i < Cash.Count; i++) tallest = Math.Max(tallest, ((MoneyLogic)Cash[i].Owner).spawnedCash.Count);
        // Once everything is bought a short pile waits for the upgrades and the bay; a dozen bills
        // come before the fee desk and the rounds, which never end (tape to load, fees to sign).
        s.CashPileTall = tallest >= BotPlanner.TallPile && !EverythingBought;
        s.CashPileOverflowing = tallest >= BotPlanner.TallPileOnceAllBought;
        s.AnyCash = tallest > 0;
        s.PurchaseAffordable = Any(Purchases, BotGoal.Pay);
        s.UpgradeWorthIt = UpgradeZones.Count > 0 && CheapestUpgrade() is not null;
        s.CarryingShipment = Carried(ShipmentType) > 0 && (Deliveries.Count > 0 || Dumps.Count > 0);
        s.ShipmentBayAway = Deliveries.Count > 0 && !Any(Deliveries, BotGoal.DropShipment);
        s.CarryingNeededGoods = Any(Refills, BotGoal.Refill);
        s.GoodsNeeded = NeededType() >= 0;
        s.ShipmentWaiting = (Deliveries.Count > 0 || Dumps.Count > 0) && Any(Shipments, BotGoal.TakeShipment);
        ReadLate(ref s);
    }

    /// <summary>The zone for a goal, seen from the avatar's position; false when there is none.</summary>
    public bool TryPick(BotGoal goal, Vector3 from, out BotTarget target)
    {
        target = default;
        switch (goal)
        {
            case BotGoal.Serve:
                return Nearest(Waits, goal, from, out target);
            case BotGoal.Fill:
                return Nearest(Fills, goal, from, out target);
            case BotGoal.CollectCash:
                return RichestCash(from, out target);
            case BotGoal.Pay:
                return CheapestPurchase(out target);
            case BotGoal.BuyUpgrade:
                var entry = CheapestUpgrade();
                if (entry is null || !Nearest(UpgradeZones, goal, from, out var zone)) return false;
                target = zone with { Upgrade = entry };
                return true;
            case BotGoal.DropShipment:
                // The cage pays nothing: only where there is no bay.
                return Deliveries.Count > 0 ? Nearest(Deliveries, goal, from, out target) : Nearest(Dumps, goal, from, out target);
            case BotGoal.Refill:
                return EmptiestStation(from, out target);
            case BotGoal.FetchGoods:
                return FullestSupply(NeededType(), from, out target);
            case BotGoal.TakeShipment:
                return Nearest(Shipments, goal, from, out target);
            case BotGoal.Repair:
                return Nearest(Repairs, goal, from, out target);
            case BotGoal.Sign:
                return Nearest(Desks, goal, from, out target);
            default:
                return TryPickLate(goal, from, out target);
        }
    }

    /// <summary>Whether the goal still has work at its zone (the planner keeps it until it has none).</summary>
    public bool IsUnfinished(BotGoal goal, in BotTarget target)
    {
        if (!target.IsSet || !target.Zone.Trigger.IsActiveAndEnabled) return false;
        var owner = target.Zone.Owner;
        var carry = Carry!;
        var room = carry.carriedObjs.Count < carry.carryLimit;
        switch (goal)
        {
            case BotGoal.Serve:
                return NeedsService((StationIdentity)owner);
            case BotGoal.Fill:
                return NeedsFilling((StationIdentity)owner);
            case BotGoal.CollectCash:
                return ((MoneyLogic)owner).spawnedCash.Count > 0;
            case BotGoal.Pay:
                return !IsBought(owner) && (IsFree(owner) || Money >= 1f);
            case BotGoal.BuyUpgrade:
                return target.Upgrade is { } entry && ReferenceEquals(CheapestUpgrade(), entry);
            case BotGoal.DropShipment:
                return Carried(ShipmentType) > 0 && (owner is not ShipmentLogic bay || TakesParcelsBy(bay, ArrivalSeconds(target.Zone)));
            case BotGoal.Refill:
                var station = (StationIdentity)owner;
                return Carried(station.itemType) > 0 && Room(station) > 0;
            case BotGoal.FetchGoods:
                return room && ((CollectibleZone)owner).collectibles.Count > 0;
            case BotGoal.TakeShipment:
                return room && ((StationIdentity)owner).itemLogic!.filledItems.Count > 0;
            case BotGoal.Repair:
                return ((Conveyor)owner).isBroken != 0;
            case BotGoal.Sign:
                return ((WaitZoneLogic)owner).spawnedCash.Count > 0;
            default:
                return IsUnfinishedLate(goal, target);
        }
    }

    /// <summary>The price still to pay for the cheapest station or zone on offer (ads aside); 0 when none is left.</summary>
    public double NextPurchase()
    {
        var next = 0d;
        for (var i = 0; i < Purchases.Count; i++)
        {
            var owner = Purchases[i].Owner;
            if (IsBought(owner) || IsFree(owner)) continue;
            var left = Remaining(owner);
            if (next <= 0f || left < next) next = left;
        }
        return next;
    }

    /// <summary>What the money is saved up for: the next purchase on the floor, or once there is none the next office.</summary>
    public double NextBigPurchase()
    {
        var next = NextPurchase();
        return next > 0d ? next : NextOfficePrice();
    }

    /// <summary>Once the floor is bought the money goes to the offices as each becomes affordable: upgrades and cards wait for the last.</summary>
    public bool SavingForAnOffice => EverythingBought && NextOfficePrice() > 0d;

    /// <summary>The cheapest panel entry worth buying now, or null.</summary>
    public UpgradeContainer? CheapestUpgrade()
    {
        if (SavingForAnOffice) return null;
        var money = Money;
        var next = NextBigPurchase();
        UpgradeContainer? best = null;
        var bestPrice = float.MaxValue;
        for (var i = 0; i < Upgrades.Count; i++)
        {
            var entry = Upgrades[i];
            if (entry.IsDestroyed || entry.buyButton is null || entry.upgradeLevel >= entry.maxLevel || !Offered(entry)) continue;
            var price = PriceOf(entry);
            if (price >= bestPrice || !BotPlanner.IsUpgradeWorthIt(price, money, next)) continue;
            best = entry;
            bestPrice = price;
        }
        return best;
    }

    /// <summary>Whether the desk offers the entry yet: a shelf holds back upgrades of what the warehouse lacks.</summary>
    private bool Offered(UpgradeContainer entry)
    {
        for (var i = 0; i < _shelves.Count; i++)
        {
            if (!_shelves[i].Offers(entry)) return false;
        }
        return true;
    }

    /// <summary>An entry's price at its level, as its panel shows it; worked out here because hidden entries do not refresh theirs.</summary>
    public static float PriceOf(UpgradeContainer entry) => entry.priceMods.Evaluate(entry.upgradeLevel);

    public int Carried(int itemType)
    {
        var counts = Carry!.carriedObjCount;
        return itemType >= 0 && itemType < counts.Count ? counts[itemType] : 0;
    }

    public static bool IsBought(StationIdentity station) => station.purchaseLogic is null || station.purchaseLogic.isPurchased == 2;

    public static int Room(StationIdentity station) =>
        station.itemLogic is { } stock ? (int)stock.maxItemCount - stock.filledItems.Count : 0;

    private static bool IsBought(Behaviour owner) => owner switch
    {
        PurchaseZone zone => zone.isPurchased != 0,
        PurchaseLogic station => station.isPurchased != 0,
        _ => true,
    };

    private static bool IsFree(Behaviour owner) => owner is PurchaseZone { isAd: true };

    private static double Remaining(Behaviour owner) => owner switch
    {
        PurchaseZone zone => zone.purchasePrice - zone.investedPrice,
        PurchaseLogic station => station.purchasePrice - station.investedPrice,
        _ => 0d,
    };

    private static bool NeedsService(StationIdentity station)
    {
        var waiting = station.waitingLogic;
        if (waiting is null || !station.waitingEnabled || waiting.currCustomer is null || waiting.filled != 0 || !IsBought(station)) return false;
        var stock = station.itemLogic;
        if (stock is null) return true;
        // A delivery customer needs an item to take, a shipment customer room to leave one.
        return station.itemType == ShipmentType ? stock.filledItems.Count < stock.maxItemCount : stock.filledItems.Count > 0;
    }

    private static bool NeedsFilling(StationIdentity station) =>
        station.fillingEnabled && station.fillingLogic is { filled: 0 } && IsBought(station);

    /// <summary>Leaves a zone out of every goal for a while.</summary>
    public void SetAside(Collider zone, float seconds)
    {
        for (var i = _setAside.Count - 1; i >= 0; i--)
        {
            if (_setAside[i].Until <= _now || ReferenceEquals(_setAside[i].Zone, zone)) _setAside.RemoveAt(i);
        }
        _setAside.Add((zone, _now + seconds));
    }

    public bool IsSetAside(Collider zone)
    {
        for (var i = 0; i < _setAside.Count; i++)
        {
            if (ReferenceEquals(_setAside[i].Zone, zone) && _setAside[i].Until > _now) return true;
        }
        return false;
    }

    private bool Wants(BotGoal goal, in BotZone zone)
    {
        if (IsSetAside(zone.Trigger)) return false;
        var owner = zone.Owner;
        switch (goal)
        {
            case >= BotGoal.FillPalet:
                return WantsLate(goal, zone);
            case BotGoal.Serve:
                return NeedsService((StationIdentity)owner);
            case BotGoal.Fill:
                return NeedsFilling((StationIdentity)owner);
            case BotGoal.Pay:
                return !IsBought(owner) && (IsFree(owner) || Remaining(owner) <= Money);
            case BotGoal.Refill:
                var station = (StationIdentity)owner;
                return station.itemType != ShipmentType && IsBought(station) && Room(station) > 0 && Carried(station.itemType) > 0;
            case BotGoal.TakeShipment:
                var shipment = (StationIdentity)owner;
                return shipment.itemType == ShipmentType && IsBought(shipment) && shipment.itemLogic!.filledItems.Count > 0;
            case BotGoal.DropShipment:
                // A bay whose truck is away is gone to only if it will be back by the time the avatar gets there.
                return owner is not ShipmentLogic bay || TakesParcelsBy(bay, ArrivalSeconds(zone));
            case BotGoal.Repair:
                return ((Conveyor)owner).isBroken != 0;
            case BotGoal.Sign:
                // Worth the walk once a few fees wait; the last is earned while there.
                return ((WaitZoneLogic)owner).spawnedCash.Count >= FeesWorthTheWalk;
            default:
                return true;
        }
    }

    /// <summary>A bay takes parcels within <paramref name="seconds"/>: open with room now, or its truck back by then.</summary>
    public static bool TakesParcelsBy(ShipmentLogic bay, float seconds) =>
        bay.onCooldown ? bay.cooldownTime - bay.cooldownElapsed <= seconds : bay.currShipments < bay.maxShipments;

    /// <summary>Seconds the avatar takes to reach a zone at its slowest run, as the crow flies.</summary>
    private float ArrivalSeconds(in BotZone zone) => FlatDistance(AvatarPosition, zone.Trigger.Bounds.Center) / WalkPace;

    private bool AnyDeskFull()
    {
        for (var i = 0; i < Desks.Count; i++)
        {
            var desk = (WaitZoneLogic)Desks[i].Owner;
            if (desk.cashLimit > 0 && desk.spawnedCash.Count >= desk.cashLimit && !IsSetAside(Desks[i].Trigger)) return true;
        }
        return false;
    }

    private bool Any(List<BotZone> zones, BotGoal goal)
    {
        for (var i = 0; i < zones.Count; i++)
        {
            if (Wants(goal, zones[i])) return true;
        }
        return false;
    }

    internal bool Nearest(List<BotZone> zones, BotGoal goal, Vector3 from, out BotTarget target)
    {
        target = default;
        var best = double.MaxValue;
        for (var i = 0; i < zones.Count; i++)
        {
            if (!Wants(goal, zones[i])) continue;
            var d = Vector3.DistanceSquared(from, zones[i].Trigger.Bounds.Center);
            if (d >= best) continue;
            best = d;
            target = new BotTarget(zones[i]);
        }
        return target.IsSet;
    }

    private bool RichestCash(Vector3 from, out BotTarget target)
    {
        target = default;
        var best = 0f;
        for (var i = 0; i < Cash.Count; i++)
        {
            var bills = ((MoneyLogic)Cash[i].Owner).spawnedCash.Count;
            if (bills == 0 || IsSetAside(Cash[i].Trigger)) continue;
            // A pile twice as tall is worth a walk ten metres longer.
            var score = bills / (1f + Vector3.Distance(from, Cash[i].Trigger.Bounds.Center) * 0.1f);
            if (score <= best) continue;
            best = score;
            target = new BotTarget(Cash[i]);
        }
        return target.IsSet;
    }

    private bool CheapestPurchase(out BotTarget target)
    {
        target = default;
        var best = double.MaxValue;
        for (var i = 0; i < Purchases.Count; i++)
        {
            if (!Wants(BotGoal.Pay, Purchases[i])) continue;
            var owner = Purchases[i].Owner;
            var left = IsFree(owner) ? 0d : Remaining(owner);
            if (left >= best) continue;
            best = left;
            target = new BotTarget(Purchases[i]);
        }
        return target.IsSet;
    }

    private bool EmptiestStation(Vector3 from, out BotTarget target)
    {
        target = default;
        var best = float.MinValue;
        for (var i = 0; i < Refills.Count; i++)
        {
            if (!Wants(BotGoal.Refill, Refills[i])) continue;
            var station = (StationIdentity)Refills[i].Owner;
            var score = Room(station) - Vector3.Distance(from, Refills[i].Trigger.Bounds.Center) * 0.05f;
            if (score <= best) continue;
            best = score;
            target = new BotTarget(Refills[i]);
        }
        return target.IsSet;
    }

    /// <summary>
    /// The item type most wanted: the one with the most room on bought stations that have used
    /// up half their stock, among types a supply zone has goods of; -1 when none.
    /// </summary>
    private int NeededType()
    {
        var bestType = -1;
        var bestRoom = 0;
        for (var i = 0; i < Refills.Count; i++)
        {
            var station = (StationIdentity)Refills[i].Owner;
            var type = station.itemType;
            if (type == ShipmentType || type == bestType || !IsBought(station) || !SupplyHasGoods(type)) continue;
            var room = 0;
            for (var j = 0; j < Refills.Count; j++)
            {
                var other = (StationIdentity)Refills[j].Owner;
                if (other.itemType != type || !IsBought(other)) continue;
                var stock = other.itemLogic!;
                // A station counts once it has used up half its stock.
                if (stock.filledItems.Count * 2 <= stock.maxItemCount) room += Room(other);
            }
            if (room <= bestRoom) continue;
            bestRoom = room;
            bestType = type;
        }
        return bestType;
    }

    internal bool SupplyHasGoods(int itemType)
    {
        for (var i = 0; i < Supplies.Count; i++)
        {
            var supply = (CollectibleZone)Supplies[i].Owner;
            if (supply.itemType == itemType && supply.collectibles.Count > 0) return true;
        }
        return false;
    }

    internal bool FullestSupply(int itemType, Vector3 from, out BotTarget target)
    {
        target = default;
        var best = float.MinValue;
        for (var i = 0; i < Supplies.Count; i++)
        {
            var supply = (CollectibleZone)Supplies[i].Owner;
            if (supply.itemType != itemType || supply.collectibles.Count == 0 || IsSetAside(Supplies[i].Trigger)) continue;
            var score = supply.collectibles.Count - Vector3.Distance(from, Supplies[i].Trigger.Bounds.Center) * 0.1f;
            if (score <= best) continue;
            best = score;
            target = new BotTarget(Supplies[i]);
        }
        return target.IsSet;
    }
}
