using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Physics;
using Korvel.Player;

namespace Korvel.Logistics;

/// <summary>
/// A yard worker who stacks boxes on the palets: it fills its stack at its supply zone, empties it
/// onto a palet of the yard picked at random (one box per refill interval), and goes home while no
/// palet is open. Once full, a palet is let go and another is picked.
/// </summary>
public sealed class LoadingBayHelper : DozingHelper
{
    private const string CollectTag = "Collect";
    private const string PaletTag = "Palet";

    public CollectibleZone? collectibleZone;
    public Palet? currPalet;
    public ForkliftManager? forkliftManager;

    protected override float ReachDistance => 5f;

    protected override void OnFirstRun()
    {
        base.OnFirstRun();
        forkliftManager ??= GetComponentInParent<ForkliftManager>();
    }

    protected override void Destination()
    {
        if (currPalet is not null && !currPalet.Object.IsDestroyed && !currPalet.pickable)
        {
            if (filled) endPos = currPalet.Transform.Position;
            else if (collectibleZone is { collectibles.Count: > 0 }) endPos = collectibleZone.Transform.Position;
            return;
        }
        currPalet = null;
        endPos = startPos;
    }

    protected override void AfterAnimation() => CheckPalets();

    /// <summary>Without a palet, tries one of the yard's at random; a full one is let go again.</summary>
    public void CheckPalets()
    {
        if (currPalet is not null || forkliftManager is null) return;
        var palets = forkliftManager.palets;
        if (palets.Count == 0) return;
        var pick = palets[World.Random.Range(0, palets.Count)];
        if (pick.paletBoxes.Count < pick.maxItems) currPalet = pick;
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Asleep, it walks home past zones without working.
        if (!canCollide || dozed) return;
        var zone = other.Object;
        if (zone.CompareTag(CollectTag)) TakeBox();
        else if (zone.CompareTag(PaletTag)) PutOnPalet();
    }

    /// <summary>One box of the assigned zone per refill interval while the stack has room.</summary>
    private void TakeBox()
    {
        var zone = collectibleZone;
        if (zone is null || zone.collectibles.Count == 0) return;
        refillElapsed += Time.DeltaTime;
        if (refillElapsed < refillTimer || carriedObjs.Count >= carryLimit) return;
        refillElapsed = 0f;
        var pile = zone.collectibles;
        var from = pile[pile.Count - 1].Transform.Position;
        ItemControl.Remove(pile);
        AddCarried(from, zone.itemType);
        uiControl?.Feedbacks(audioControl?.collect, settings?.subtle);
    }

    /// <summary>One carried box per refill interval onto the current palet, whichever palet's zone the worker stands in.</summary>
    private void PutOnPalet()
    {
        refillElapsed += Time.DeltaTime;
        if (carriedObjs.Count == 0 || refillElapsed < refillTimer) return;
        var palet = currPalet;
        // A box of another type would fill the palet without leaving the stack.
        if (palet is null || palet.paletBoxes.Count >= palet.maxItems || CarriedOf(palet.itemType) == 0) return;
        refillElapsed = 0f;
        palet.AddCollectible(carriedObjs[carriedObjs.Count - 1].Transform.Position);
        RemoveCarried(palet.itemType);
        if (palet.paletBoxes.Count >= palet.maxItems) currPalet = null;
    }
}
