using System.Numerics;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Physics;
using Korvel.Logistics;

namespace Korvel.Autoplay;

/// <summary>The loading yard, the bonus shelf, the yard's workers and the offices, as the bot sees them.</summary>
public sealed partial class LevelSurvey
{
    /// <summary>An office's income is worth a video once it holds this share of what it can hold.</summary>
    public const float IncomeWorthCollecting = 0.5f;

    public readonly List<UpgradeCard> Cards = new(4);

    /// <summary>The travel desks' floor spots: in the hall and in the office the selector goes to.</summary>
    public readonly List<BotZone> TravelDesks = new(2);

    /// <summary>The two-office selector the travel desks show; null in a level without one.</summary>
    public SelectOffice? Selector { get; private set; }

    // Offices visited this run: each is seen once, as a player looks round a new place.
    private readonly HashSet<State> _visited = new();

    /// <summary>The item a truck leaves behind and the bonus shelf takes; -1 without a yard.</summary>
    public int VipType => BonusDrops.Count > 0 ? ((CollectControl)BonusDrops[0].Owner).itemType : -1;

    public ForkliftControl? Forklift => ForkliftSeats.Count > 0 ? (ForkliftControl)ForkliftSeats[0].Owner : null;

    public bool Driving => Forklift is { driving: true };

    /// <summary>The avatar stands in an office away from the hall (it came by teleport).</summary>
    public bool InOffice => OfficeAround(AvatarPosition) is not null;

    /// <summary>The office whose room holds the point; null in the hall.</summary>
    private State? OfficeAround(Vector3 at)
    {
        for (var i = 0; i < OfficeTiles.Count; i++)
        {
            var office = (State)OfficeTiles[i].Owner;
            if (office.stateObj is { } room && FlatDistance(at, room.Transform.Position) < OfficeReach) return office;
        }
        return null;
    }

    // Half the diagonal of an office's lot and a little more.
    private const float OfficeReach = 18f;

    /// <summary>The price of the cheapest office on the map still for sale; 0 when none is (or no map is open).</summary>
    public double NextOfficePrice()
    {
        var next = 0d;
        for (var i = 0; i < OfficeTiles.Count; i++)
        {
            var office = (State)OfficeTiles[i].Owner;
            if (office.isPurchased == 0 && (next <= 0d || office.statePrice < next)) next = office.statePrice;
        }
        return next;
    }

    private void ScanLate(World world)
    {
        TravelDesks.Clear();
        Selector = world.FindObjectOfType<SelectOffice>();
    }

    /// <summary>Fills in the late game's facts.</summary>
    public void ReadLate(ref BotSituation s)
    {
        var vip = VipType;
        s.CarryingVip = vip >= 0 && Carried(vip) > 0;
        s.VipWaiting = Any(VipSpots, BotGoal.TakeVip);
        s.CarryingPaletGoods = Any(Palets, BotGoal.FillPalet);
        s.PaletNeedsGoods = PaletWantsType() is var type && type >= 0 && SupplyHasGoods(type);
        s.WorkerDozing = Any(Staff, BotGoal.WakeWorker);
        s.Driving = Driving;
        // A seat set aside after a drive that got nowhere is no goal: the bot would stand idle beside it.
        s.TruckWaitsForPalet = TruckWithRoom() is not null && PickablePalet() is not null && Forklift is { canMove: true } && !IsSetAside(ForkliftSeats[0].Trigger);
        var office = OfficeAround(AvatarPosition);
        s.InOffice = office is not null;
        // A visit is done once the avatar stands in the office.
        if (office is not null) _visited.Add(office);
        s.OfficeAffordable = Any(OfficeTiles, BotGoal.BuyOffice);
        s.OfficeToVisit = Any(OfficeTiles, BotGoal.VisitOffice);
        s.OfficeIncomeReady = Any(OfficeTiles, BotGoal.CollectOfficeIncome);
        s.CardWorthIt = UpgradeZones.Count > 0 && CheapestCard() is not null;
    }

    /// <summary>The cheapest upgrade card worth its price now (as an upgrade would be), or null.</summary>
    public UpgradeCard? CheapestCard()
    {
        if (SavingForAnOffice) return null;
        var money = Money;
        var next = NextBigPurchase();
        UpgradeCard? best = null;
        for (var i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            var c = card.card;
            if (card.IsDestroyed || c.currentLevel >= Korvel.Economy.Cards.TopLevel || (best is not null && c.currentPrice >= best.card.currentPrice)) continue;
            if (BotPlanner.IsUpgradeWorthIt(c.currentPrice, money, next)) best = card;
        }
        return best;
    }

    /// <summary>A truck backed up to the dock that still has room for a palet; null when none.</summary>
    public Truck? TruckWithRoom()
    {
        for (var i = 0; i < TruckDrops.Count; i++)
        {
            var truck = (Truck)TruckDrops[i].Owner;
            if (!truck.canDrive && truck.palet.Count < truck.maxPaletCount) return truck;
        }
        return null;
    }

    /// <summary>A full palet standing in the yard, ready for the forks; null when none.</summary>
    public Palet? PickablePalet()
    {
        for (var i = 0; i < Palets.Count; i++)
        {
            var palet = (Palet)Palets[i].Owner;
            if (palet.pickable && !palet.onTruck && palet.forkliftManager is { } yard && yard.palets.Contains(palet)) return palet;
        }
        return null;
    }

    /// <summary>The drop trigger of a truck with room, for the forks to drive into.</summary>
    public Collider? TruckDropWithRoom()
    {
        for (var i = 0; i < TruckDrops.Count; i++)
        {
            var truck = (Truck)TruckDrops[i].Owner;
            if (!truck.canDrive && truck.palet.Count < truck.maxPaletCount) return TruckDrops[i].Trigger;
        }
        return null;
    }

    private bool TryPickLate(BotGoal goal, Vector3 from, out BotTarget target)
    {
        switch (goal)
        {
            case BotGoal.FillPalet:
            case BotGoal.TakeVip:
            case BotGoal.WakeWorker:
            case BotGoal.HandInVip:
            case BotGoal.CollectOfficeIncome:
                return Nearest(ZonesOf(goal), goal, from, out target);
            case BotGoal.BuyOffice:
            case BotGoal.VisitOffice:
                return Nearest(OfficeTiles, goal, from, out target) && AtTravelDesk(ref target);
            case BotGoal.FetchPaletGoods:
                return FullestSupply(PaletWantsType(), from, out target);
            case BotGoal.DriveForklift:
                return Nearest(ForkliftSeats, goal, from, out target);
            case BotGoal.ReturnFromOffice:
                // From the selector's office the way home is its travel desk.
                return (Selector is not null && from.Z < SelectOffice.HubMinZ && TravelDesk(hub: false, out target)) || Nearest(ReturnPads, goal, from, out target);
            case BotGoal.BuyCard:
                target = default;
                var card = CheapestCard();
                if (card is null || !Nearest(UpgradeZones, goal, from, out var desk)) return false;
                target = desk with { Card = card };
                return true;
            default:
                target = default;
                return false;
        }
    }

    private bool IsUnfinishedLate(BotGoal goal, in BotTarget target)
    {
        var owner = target.Zone.Owner;
        switch (goal)
        {
            case BotGoal.FetchPaletGoods:
                return Carry!.carriedObjs.Count < Carry.carryLimit && ((CollectibleZone)owner).collectibles.Count > 0;
            case BotGoal.DriveForklift:
                // Kept while driving; the driver hands the goal back once out of the seat.
                return Driving || (TruckWithRoom() is not null && PickablePalet() is not null);
            case BotGoal.ReturnFromOffice:
                return InOffice;
            case BotGoal.BuyCard:
                return target.Card is { } card && ReferenceEquals(CheapestCard(), card);
            default:
                return WantsLate(goal, target.Zone);
        }
    }

    private bool WantsLate(BotGoal goal, in BotZone zone)
    {
        var owner = zone.Owner;
        switch (goal)
        {
            case BotGoal.FillPalet:
                var palet = (Palet)owner;
                return PaletTakesGoods(palet) && Carried(palet.itemType) > 0;
            case BotGoal.TakeVip:
                return ((ForkliftManager)owner).collectibles.Count > 0 && Carry!.carriedObjs.Count < Carry.carryLimit;
            case BotGoal.HandInVip:
                return Carried(((CollectControl)owner).itemType) > 0;
            case BotGoal.WakeWorker:
                return ((DozingHelper)owner).dozed;
            case BotGoal.BuyOffice:
                var forSale = (State)owner;
                // Offices come once the floor has nothing left on offer; upgrades meanwhile leave money for them.
                return forSale.isPurchased == 0 && forSale.statePrice <= Money && NextPurchase() <= 0f;
            case BotGoal.VisitOffice:
                var owned = (State)owner;
                return owned.isPurchased > 0 && !_visited.Contains(owned);
            case BotGoal.CollectOfficeIncome:
                var earning = (State)owner;
                return earning.isPurchased > 0 && earning.incomeCap > 0f && earning.currIncome >= earning.incomeCap * IncomeWorthCollecting;
            default:
                return true;
        }
    }

    /// <summary>The office the selector sells is bought and gone to at the hall's travel desk, as a player would; the others at their tiles.</summary>
    private bool AtTravelDesk(ref BotTarget target)
    {
        if (Selector is null || !ReferenceEquals(target.Zone.Owner, Selector.texasState) || !TravelDesk(hub: true, out var desk)) return true;
        target = new BotTarget(new BotZone(desk.Zone.Trigger, target.Zone.Owner));
        return true;
    }

    /// <summary>The travel desk in the hall or in the second office.</summary>
    private bool TravelDesk(bool hub, out BotTarget target)
    {
        for (var i = 0; i < TravelDesks.Count; i++)
        {
            if (TravelDesks[i].Trigger.Bounds.Center.Z >= SelectOffice.HubMinZ != hub) continue;
            target = new BotTarget(TravelDesks[i]);
            return true;
        }
        target = default;
        return false;
    }

    /// <summary>The avatar stands on a travel desk's spot: the goal's press is on the selector.</summary>
    public bool OnTravelDesk(in BotTarget target) => target.IsSet && target.Zone.Trigger.Object.GetComponent<TravelDesk>() is not null;

    private List<BotZone> ZonesOf(BotGoal goal) => goal switch
    {
        BotGoal.FillPalet => Palets,
        BotGoal.TakeVip => VipSpots,
        BotGoal.HandInVip => BonusDrops,
        BotGoal.WakeWorker => Staff,
        _ => OfficeTiles,
    };

    private static bool PaletTakesGoods(Palet palet) => !palet.onTruck && !palet.pickable && palet.paletBoxes.Count < palet.maxItems;

    /// <summary>The item type of a palet that still takes goods; -1 when none does.</summary>
    private int PaletWantsType()
    {
        for (var i = 0; i < Palets.Count; i++)
        {
            var palet = (Palet)Palets[i].Owner;
            if (PaletTakesGoods(palet)) return palet.itemType;
        }
        return -1;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
