/*
 * Drives the loading yard in a headless warehouse through real input: pointer presses, clicks on
 * UI elements and scripted walking. Tests start from a save that already owns the yard, with the
 * avatar placed near the forklift, and then step game time by hand before reading the components'
 * state. Control finds buttons by name, while Hold and Release split one pointer gesture in two so
 * that state can be checked while the button is still down. Each test disposes its own world, so
 * no state passes between them.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The yard's palet spots, the forklift's wheel mode and the VIP crate on the driver, in the real warehouse.</summary>
public sealed class YardControlsTests
{
    /// <summary>
    /// The yard's key comes last, after the six purchases up to the clerk, which are spread in from
    /// the shared list.
    /// </summary>
    private static readonly string[] YardBought = [.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased"];

    /// <summary>The yard bought, the avatar on foot beside the parked forklift.</summary>
    private static WarehouseWorld AtTheForklift()
    {
        var w = new WarehouseWorld();
        // The position has to be in the store before RestartOwning, which flushes the store and
        // reopens the world on it; set afterwards, it would miss that load.
        w.World.Store.SetFloat("CharacterX", 11.5f);
        w.World.Store.SetFloat("CharacterZ", -16f);
        w.RestartOwning(YardBought);
        return w;
    }

    [Fact]
    public void PaletSpotsStandEmptyAtStartAndBringTheirPaletsOutAfterTheirRespawnTime()
    {
        using var w = AtTheForklift();
        var spots = new List<PaletteLoc>();
        w.World.FindObjectsOfType(spots);
        Assert.NotEmpty(spots);
        Assert.All(spots, s => Assert.False(s.spawned));
        Assert.Empty(w.World.FindObjectOfType<ForkliftManager>()!.palets);

        // The first spot's time stands for all of them, so the check holds only while no other
        // spot has a longer respawn time.
        w.World.StepSeconds(spots[0].respawnTime);
        Assert.All(spots, s => Assert.True(s.spawned));
        // Each spot must add exactly one palet to the manager's list, which was empty before the
        // wait.
        Assert.Equal(spots.Count, w.World.FindObjectOfType<ForkliftManager>()!.palets.Count);
    }

    [Fact]
    public void InWheelModeTheWheelSteersTheGearReversesAndItsOwnLeverLiftsTheForks()
    {
        using var w = AtTheForklift();
        var forklift = GetIn(w);
        // The forklift starts in joystick mode. Each mode's control group has its own "Switch
        // Mode" button, and only the active group is on show, so the way back goes through
        // wheelControl.
        w.Click(Control(forklift.joystickControl!, "Switch Mode"));
        Assert.False(forklift.joystickMove);
        Assert.False(forklift.joystickControl!.ActiveSelf);
        Assert.True(forklift.wheelControl!.ActiveSelf);

        // Drag the wheel to the right and hold it there: the forklift drives on and turns right.
        var start = forklift.Transform.Position;
        // Taken before the drag, because the turn is checked as a change of more than 10 from this
        // value, not as an absolute heading.
        var yaw = forklift.steering;
        var rim = forklift.wheel!.GetComponent<UIElement>()!;
        Hold(w, rim.ScreenRect.Center, rim.ScreenRect.Center + new Vector2(60f, 0f), seconds: 1f);
        Assert.True(forklift.wheel.SteeringValue > 0.2f);
        Assert.True(Vector3.Distance(start, forklift.Transform.Position) > 0.5f);
        Assert.True(forklift.steering > yaw + 10f);
        // One step after the button goes up the wheel must read exactly 0, so it springs back at
        // once and does not ease out.
        Release(w);
        Assert.Equal(0f, forklift.wheel.SteeringValue);

        w.Click(Control(forklift.wheelControl, "Gear"));
        Assert.True(forklift.reverse);
        Assert.Equal("REVERSE", forklift.gearText!.Content);

        // The slider is set directly, without a drag. At value 1 the fork's local height must be 1
        // to three decimals within two steps.
        forklift.forkSliderWheel!.Value = 1f;
        w.Step(2);
        Assert.Equal(1f, forklift.fork!.Transform.LocalPosition.Y, 3);

        w.Click(Control(forklift.wheelControl, "Switch Mode"));
        Assert.True(forklift.joystickMove);
        Assert.True(forklift.joystickControl.ActiveSelf);
        Assert.False(forklift.wheelControl.ActiveSelf);
    }

    [Fact]
    public void AVipCrateCarriedIntoTheForkliftStaysWithTheDriverWhileBoxesGo()
    {
        using var w = AtTheForklift();
        var carry = w.Player.GetComponent<CarryObjects>()!;
        // One ordinary box of type 0 and one VIP crate go on the stack, so getting in has
        // something to drop and something to keep.
        carry.AddObject(0, w.Player.Transform.Position);
        carry.AddObject(GoodsTemplates.VipItemType, w.Player.Transform.Position);
        w.Step(30);

        var forklift = GetIn(w);
        Assert.Single(carry.carriedObjs);
        // carriedObjCount is indexed by item type while carriedObjs is the stack itself, so both
        // are checked: one object left, and it is the VIP crate.
        Assert.Equal(1, carry.carriedObjCount[GoodsTemplates.VipItemType]);
        Assert.Equal(0, carry.carriedObjCount[0]);

        w.Click(Control(forklift.joystickControl!, "Get Out"));
        Assert.Equal(1, carry.carriedObjCount[GoodsTemplates.VipItemType]);
        // With the box gone the crate is at index 0, and it must be visible again once the driver
        // is on foot.
        Assert.True(carry.carriedObjs[0].ActiveInHierarchy);
    }

    private static ForkliftControl GetIn(WarehouseWorld w)
    {
        var forklift = w.World.FindObjectOfType<ForkliftControl>()!;
        // Walks to a point 1.4 along Z from the forklift, give or take 0.3, to be near enough for
        // the get-in button. The asserts here make a failed approach show up as such and not as a
        // later steering error.
        Assert.True(AvatarScript.WalkTo(w, forklift.Transform.Position + new Vector3(0f, 0f, 1.4f), tolerance: 0.3f));
        w.Click(forklift.getIn!.GetComponent<UIElement>()!);
        Assert.True(forklift.driving);
        return forklift;
    }

    private static UIElement Control(Korvel.Engine.Scene.SceneObject group, string name) =>
        group.Transform.Find(name)!.Object.GetComponent<UIElement>()!;

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> and holds there.</summary>
    private static void Hold(WarehouseWorld w, Vector2 from, Vector2 to, float seconds)
    {
        // Leaves the button pressed on return, so the caller must call Release to end the gesture.
        var input = w.World.Input;
        input.SetPointerPosition(from);
        input.SetButton(PointerButton.Primary, true);
        w.Step();
        // Moves in ten steps with a frame after each, so the UI sees a drag and not a jump. For a
        // 60 pixel drag the first move is 6 pixels, and i = 10 lands exactly on the target.
        for (var i = 1; i <= 10; i++)
        {
            input.SetPointerPosition(Vector2.Lerp(from, to, i / 10f));
            w.Step();
        }
        w.World.StepSeconds(seconds);
    }

    private static void Release(WarehouseWorld w)
    {
        w.World.Input.SetButton(PointerButton.Primary, false);
        w.Step();
    }
}
