/*
 * Projects the corners of each carried good through the main camera and checks them against the
 * top bar's rectangles. AtTheHighestLimits writes the top capacity levels into the store and
 * restarts, after which either the avatar or a helper is loaded to its limit at the same spot. The
 * camera check then runs for each window size and interface scale. TopBarRects changes the world's
 * screen size and scale and steps it, so it has to run before the corners of that round are read.
 */
using System.Numerics;
using Korvel.Accessibility;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// A carrier at the highest carry limit the warehouse sells, its stack full, framed by the hub
/// camera: every good stays in view under the top bar at both window sizes and interface scales.
/// </summary>
public sealed class FullStackFramingTests
{
    private static readonly Vector2[] Windows = [new(1280f, 720f), new(960f, 540f)];
    private static readonly int[] InterfaceScales = [AccessibilitySettings.MinInterfaceScale, AccessibilitySettings.MaxInterfaceScale];

    // The largest good's box, local to its base: the tote's lid is the widest, a crate the tallest.
    private static readonly Vector3 GoodHalfSize = new(0.27f, 0.2f, 0.25f);

    public static TheoryData<string, bool> Carriers() => new()
    {
        { "avatar", false },
        { "avatar", true },
        { "helper", false },
    };

    [Theory]
    [MemberData(nameof(Carriers))]
    public void A_full_stack_at_the_highest_limit_stays_under_the_top_bar(string carrier, bool walking)
    {
        using var w = AtTheHighestLimits();
        var stack = carrier == "avatar" ? FillAvatar(w) : FillHelperWhereTheAvatarStands(w);
        // Guards against a passing test with a short stack: if a capacity were not applied, fewer
        // goods would be carried and framing them would prove little.
        Assert.True(stack.Count >= 14, $"only {stack.Count} goods carried");
        if (walking) w.World.Input.SetKey(Key.W, true);
        // Walking is measured in motion, with W still held. The standing case gets longer so that
        // stack and camera can settle.
        w.World.StepSeconds(walking ? 0.6f : 1.5f);

        var camera = SceneLookup.MainCamera(w.World)!;
        foreach (var window in Windows)
        {
            foreach (var percent in InterfaceScales)
            {
                var bar = TopBarRects(w, window, percent);
                foreach (var good in stack)
                {
                    foreach (var corner in Corners(good))
                    {
                        var p = camera.WorldToScreen(corner, window);
                        var at = $"{carrier}{(walking ? " walking" : "")} {window.X}x{window.Y} at {percent}%: a good's corner at ({p.X:0}, {p.Y:0})";
                        // Screen Y grows downwards, so 0 is the top edge. Z must be positive for
                        // the point to lie in front of the camera. The bottom edge is not checked.
                        Assert.True(p.Z > 0f && p.Y >= 0f && p.X >= 0f && p.X <= window.X, at + " is out of view");
                        foreach (var rect in bar) Assert.False(rect.Contains(new Vector2(p.X, p.Y)), at + " lies under the top bar");
                    }
                }
            }
        }
    }

    /// <summary>Every capacity bought to its top: the capacity upgrade, the carry-limit card, the hand trolley, the helpers' capacity.</summary>
    private static WarehouseWorld AtTheHighestLimits()
    {
        var w = new WarehouseWorld();
        // The levels have to be in the store before RestartOwning, which brings the warehouse up
        // again from it.
        var store = w.World.Store;
        foreach (var entry in UpgradePanelBuilder.Entries)
        {
            if (entry.Type is UpgradeContainer.upgradeTypes.PlayerCapacity or UpgradeContainer.upgradeTypes.HelperCapacity)
                store.SetInt("upgradeLevel_" + entry.Id + entry.Header, entry.MaxLevel);
        }
        store.SetInt("carrying_limitLevel", Cards.TopLevel);
        // Single requires the catalogue to sell just one carry bonus. A second one would throw
        // here and show that this setup no longer reaches the highest limit.
        var trolley = CatalogueBuilder.Entries.Single(e => e.Perk == Korvel.Meta.CataloguePerk.PerkType.carryBonus);
        store.SetInt("item_" + trolley.Name + trolley.Level, 1);
        w.RestartOwning(WarehouseWorld.BoughtEverything);
        w.Step(10);
        return w;
    }

    private static List<SceneObject> FillAvatar(WarehouseWorld w)
    {
        var carry = w.Player.GetComponent<CarryObjects>()!;
        // Every third good, starting with the second, is of type 2 and the rest are type 0: 0, 2,
        // 0, 0, 2, 0. The loop ends on the number carried, not on i.
        for (var i = 0; carry.carriedObjs.Count < carry.carryLimit; i++)
            carry.AddObject(i % 3 == 1 ? 2 : 0, w.Player.Transform.Position + new Vector3(2f, 0f, 2f));
        return carry.carriedObjs;
    }

    /// <summary>A stocker filled to its limit where the avatar stood, facing the same way, and the camera on it; the avatar steps aside.</summary>
    private static List<SceneObject> FillHelperWhereTheAvatarStands(WarehouseWorld w)
    {
        var helper = w.World.FindObjectOfType<HelperLogic>()!;
        var spot = w.Player.Transform.Position;
        w.Player.Transform.Position = spot + new Vector3(0f, 0f, 3f);
        // The agent and the helper's own movement are switched off before it is placed, or it
        // could walk away from the spot being framed.
        helper.navMeshAgent!.Enabled = false;
        helper.canMove = false;
        helper.Transform.Position = spot;
        // Taking over the avatar's rotation puts the stack on the same side of the carrier, so
        // both are framed alike.
        helper.Transform.Rotation = w.Player.Transform.Rotation;
        w.World.FindObjectOfType<CameraFollower>()!.target = helper.Object;
        while (helper.carriedObjs.Count < helper.carryLimit) helper.AddObject(0);
        return helper.carriedObjs;
    }

    private static List<UIRect> TopBarRects(WarehouseWorld w, Vector2 window, int percent)
    {
        var services = GameServices.Of(w.World);
        services.Settings.accessibility.interfaceScale = percent;
        AccessibilityControl.Of(w.World).Apply(services);
        w.World.Input.ScreenSize = window;
        w.Step(2);
        // Brings the layout up to date with the new size and scale before the rectangles are read.
        w.World.GetSystem<UISystem>().Refresh();
        var rects = new List<UIRect>();
        foreach (var piece in w.World.Find("TopBar")!.Transform.Children)
        {
            if (piece.Object.GetComponent<UIElement>() is { IsVisible: true } element) rects.Add(element.ScreenRect);
        }
        // The pause button is looked up by its own name, in addition to the direct children of
        // TopBar.
        if (w.World.Find("PauseButton")?.GetComponent<UIElement>() is { IsVisible: true } pause) rects.Add(pause.ScreenRect);
        // Without any rectangle the overlap check would pass without testing anything.
        Assert.NotEmpty(rects);
        return rects;
    }

    private static IEnumerable<Vector3> Corners(SceneObject good)
    {
        var t = good.Transform;
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose the side on X, Y and Z. For i = 5 the first and third are
            // set, giving (0.27, 0, 0.25). Y runs from 0 to 0.4 because the good's origin is at
            // its base, while X and Z are centred.
            var local = new Vector3(
                (i & 1) == 0 ? -GoodHalfSize.X : GoodHalfSize.X,
                (i & 2) == 0 ? 0f : 2f * GoodHalfSize.Y,
                (i & 4) == 0 ? -GoodHalfSize.Z : GoodHalfSize.Z);
            yield return t.TransformPoint(local);
        }
    }
}
