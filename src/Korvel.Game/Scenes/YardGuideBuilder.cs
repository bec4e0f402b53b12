using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Logistics;
using Korvel.Tutorial;

namespace Korvel.Scenes;

/// <summary>
/// The loading yard's guide, a chain of its own that starts when the yard is bought: fill a palet
/// with boxes, get into the forklift, load the truck until it leaves, pick up the VIP crate it
/// leaves and hand it in on the trophy shelf's pad.
/// </summary>
public static class YardGuideBuilder
{
    public const string FillPalet = "yard_fill_palet";
    public const string DriveForklift = "yard_drive_forklift";
    public const string LoadTruck = "yard_load_truck";
    public const string TakeVip = "yard_take_vip";
    public const string HandInVip = "yard_hand_in_vip";

    /// <summary>How much higher than a usual step the palet step's arrow and instruction stand, over the palet's count.</summary>
    public const float PaletGuideRaise = 1.6f;

    /// <summary>The chain under the yard's design, so it wakes with the yard; the yard reports the full palet and the departed truck.</summary>
    public static SceneObject Build(SceneObject yardDesign, CollectControl shelf)
    {
        var yard = yardDesign.GetComponentInChildren<ForkliftManager>(includeInactive: true)!;
        var forklift = yardDesign.GetComponentInChildren<ForkliftControl>(includeInactive: true)!;
        var root = yardDesign.CreateChild("Yard Guide");
        var failsafe = root.AddComponent<FTUEFailsafe>();
        var highlight = TutorialBuilder.Highlight();

        // The spots lie one above the other on the screen: the guide points at the far one and stands
        // high enough that both palets' counts read below it.
        var palet = TutorialBuilder.Step(root, FillPalet, "Stack boxes on a palet", LoadingYardBuilder.PaletSpots[^1], new Vector2(1.8f), highlight,
            PaletGuideRaise);
        palet.firstTutorial = true;
        palet.specialCondition = true;
        yard.paletteTut = palet;

        var drive = TutorialBuilder.Step(root, DriveForklift, "Drive the forklift", LoadingYardBuilder.ForkliftPark, new Vector2(2.6f), highlight);
        TutorialBuilder.When(drive, () => forklift.driving);

        var truckAt = yard.truckSpawnPos!.Transform.Position;
        var load = TutorialBuilder.Step(root, LoadTruck, "Load full palets on the truck", new Vector3(truckAt.X - 2.5f, 0f, truckAt.Z), new Vector2(2.4f), highlight);
        load.specialCondition = true;
        yard.vipTut = load;

        var vip = TutorialBuilder.Step(root, TakeVip, "Pick up the VIP crate", LoadingYardBuilder.VipSpot, new Vector2(1.6f), highlight);
        var handIn = TutorialBuilder.Step(root, HandInVip, "Hand it in for a bonus", BonusShelfBuilder.DropPad, new Vector2(1.8f), highlight);
        TutorialBuilder.When(handIn, () => shelf.handedIn > 0);

        TutorialLogic[] chain = [palet, drive, load, vip, handIn];
        for (var i = 0; i + 1 < chain.Length; i++) chain[i].nextTutorial = chain[i + 1].Object;
        failsafe.tutorials.AddRange(chain);
        return root;
    }
}
