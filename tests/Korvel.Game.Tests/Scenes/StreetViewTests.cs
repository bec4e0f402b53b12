/*
 * Exercises the street view pad: standing still on it swaps the avatar's camera for a street
 * camera, and a drag scrolls that camera along X. StandOnPad brings a test to the open view and
 * returns a View holding the pad, both cameras and the joystick. Drag then plays a pointer gesture
 * frame by frame. The tests leave the view by its back button, by a walking key or by calling
 * Close, and check what the pad does next.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Input;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Props;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public class StreetViewTests
{
    /// <summary>
    /// Gathers the objects that change together when the view opens or closes, so the tests can
    /// compare both cameras and the joystick at once.
    /// </summary>
    private sealed class View
    {
        public View(WarehouseWorld w)
        {
            Pad = w.World.FindObjectOfType<StreetViewPad>()!;
            Camera = Pad.streetCamera!.GetComponent<Camera>()!;
            Avatar = w.World.FindObjectOfType<CameraFollower>()!.cam!;
            Stick = w.Player.GetComponent<JoystickControl>()!;
        }

        public StreetViewPad Pad { get; }
        public Camera Camera { get; }
        public Camera Avatar { get; }
        public JoystickControl Stick { get; }
    }

    /// <summary>
    /// Puts the avatar on the pad and waits until the view should be open. It checks on the way
    /// that the view starts closed and is still closed after three frames on the pad, so arriving
    /// is not enough. The caller asserts that it opened.
    /// </summary>
    private static View StandOnPad(WarehouseWorld w)
    {
        w.Hold(Key.S, 0.05f);
        var v = new View(w);
        Assert.False(v.Pad.IsOpen);
        Assert.False(v.Pad.streetCamera!.ActiveSelf);
        w.Player.Transform.Position = StreetViewBuilder.PadAt;
        w.Step(3);
        Assert.False(v.Pad.IsOpen);
        w.World.StepSeconds(v.Pad.standSeconds);
        return v;
    }

    /// <summary>
    /// Presses at fromX, moves to toX in equal parts over the given frames, then releases there.
    /// The pointer is placed before the press so that the gesture does not begin with a jump from
    /// its old position.
    /// </summary>
    private static void Drag(WarehouseWorld w, float fromX, float toX, int frames)
    {
        var input = w.World.Input;
        input.SetPointerPosition(new Vector2(fromX, 400f));
        input.SetButton(PointerButton.Primary, true);
        w.Step();
        for (var i = 1; i <= frames; i++)
        {
            // From 900 to 500 in 10 frames, the first move lands on 860 and the last, where i
            // equals frames, exactly on 500.
            input.SetPointerPosition(new Vector2(fromX + (toX - fromX) * i / frames, 400f));
            w.Step();
        }
        input.SetButton(PointerButton.Primary, false);
        w.Step();
    }

    [Fact]
    public void The_pad_swaps_in_the_street_camera_which_a_drag_moves_along_the_line_within_its_ends_and_back_returns()
    {
        using var w = new WarehouseWorld();
        var v = StandOnPad(w);
        Assert.True(v.Pad.IsOpen);
        Assert.True(v.Camera.IsActiveAndEnabled);
        Assert.False(v.Avatar.Enabled);
        Assert.False(v.Stick.canMove);
        Assert.True(v.Pad.panel!.ActiveInHierarchy);

        // Dragging left looks further right: along +X, the way the train runs.
        var start = v.Camera.Transform.Position;
        Drag(w, 900f, 500f, 10);
        var dragged = v.Camera.Transform.Position;
        Assert.True(dragged.X > start.X + 10f, $"the view went from {start} to {dragged}");
        // Height and depth must hold still, since the drag may move the camera along X alone.
        Assert.Equal(start.Y, dragged.Y, 3);
        Assert.Equal(start.Z, dragged.Z, 3);

        // It coasts a little after the release and comes to rest.
        w.World.StepSeconds(4f);
        var rest = v.Camera.Transform.Position.X;
        Assert.True(rest > dragged.X);
        w.World.StepSeconds(1f);
        // One decimal is enough here, as a slow remainder of the coasting may still be fading out.
        Assert.Equal(rest, v.Camera.Transform.Position.X, 1);

        // However far it is dragged, it stops at the end of the line.
        Drag(w, 1800f, 0f, 5);
        // The drag is repeated so that the total pull reaches the end of the line, and the wait
        // lets any coasting finish before the exact limit is compared.
        Drag(w, 1800f, 0f, 5);
        w.World.StepSeconds(2f);
        Assert.Equal(StreetViewBuilder.ScrollMaxX, v.Camera.Transform.Position.X, 3);
        // The way back spans the whole line from one end to the other, so it gets three drags.
        Drag(w, 0f, 1800f, 5);
        Drag(w, 0f, 1800f, 5);
        Drag(w, 0f, 1800f, 5);
        w.World.StepSeconds(2f);
        Assert.Equal(StreetViewBuilder.ScrollMinX, v.Camera.Transform.Position.X, 3);

        w.Click(v.Pad.backButton!.GetComponent<UIElement>()!);
        Assert.False(v.Pad.IsOpen);
        Assert.False(v.Pad.streetCamera!.ActiveSelf);
        Assert.True(v.Avatar.Enabled);
        Assert.True(v.Stick.canMove);
        Assert.False(v.Pad.panel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_walking_key_leaves_the_street_camera_and_the_avatar_walks_off()
    {
        using var w = new WarehouseWorld();
        var v = StandOnPad(w);
        Assert.True(v.Pad.IsOpen);
        var before = w.Player.Transform.Position;
        // The one key press has to do both things: close the view and carry the avatar more than
        // half a metre.
        w.Hold(Key.D, 0.6f);
        Assert.False(v.Pad.IsOpen);
        Assert.True(v.Avatar.Enabled);
        Assert.True(Vector3.Distance(before, w.Player.Transform.Position) > 0.5f);
    }

    [Fact]
    public void Walking_across_or_pushing_on_the_pad_opens_nothing_and_a_closed_view_waits_for_the_avatar_to_step_off_and_back()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.S, 0.05f);
        var v = new View(w);
        // Through the pad along -Z without a stop.
        w.Player.Transform.Position = StreetViewBuilder.PadAt + new Vector3(0f, 0f, 2.5f);
        w.Step(2);
        w.Hold(Key.D, 1.5f);
        // The avatar started 2.5 m before the pad's centre and is now over 1 m past it, which
        // proves that it crossed the pad.
        Assert.True(w.Player.Transform.Position.Z < StreetViewBuilder.PadAt.Z - 1f);
        Assert.False(v.Pad.IsOpen);

        // Held on the pad against something solid, still walking: no view either.
        w.Player.Transform.Position = StreetViewBuilder.PadAt;
        w.Step(2);
        w.World.Input.SetKey(Key.W, true);
        for (var i = 0; i < 60; i++)
        {
            // Putting the avatar back each frame cancels its progress while the key stays down.
            // The position alone would look like standing, so the pad has to take the walking into
            // account.
            w.Player.Transform.Position = StreetViewBuilder.PadAt;
            w.Step();
        }
        w.World.Input.SetKey(Key.W, false);
        Assert.False(v.Pad.IsOpen);

        // With the key released, the same spot opens the view once the standing time has passed.
        // The extra 0.1 s keeps the check off the exact boundary.
        w.World.StepSeconds(v.Pad.standSeconds + 0.1f);
        Assert.True(v.Pad.IsOpen);
        v.Pad.Close();
        // The avatar has not moved since Close, so waiting on the pad must not open the view
        // again.
        w.World.StepSeconds(2f);
        Assert.False(v.Pad.IsOpen);

        // Stepping 4 m off for a few frames is what arms the pad again before the return.
        w.Player.Transform.Position = StreetViewBuilder.PadAt + new Vector3(0f, 0f, 4f);
        w.Step(3);
        w.Player.Transform.Position = StreetViewBuilder.PadAt;
        w.World.StepSeconds(v.Pad.standSeconds + 0.1f);
        Assert.True(v.Pad.IsOpen);
    }
}
