/*
 * Loads the whole warehouse scene in a test world and checks it from outside: how its objects are
 * wired, what a new player sees, and how the avatar, camera, pause and save respond to input. Each
 * test builds its own world, steps it so that components can start, feeds keys or pointer input,
 * and steps again before reading results. Input only takes effect through stepping, so the order
 * of set, step and read matters. Two helpers at the end walk the object tree by name.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Audio;
using Korvel.Engine.Input;
using Korvel.Engine.Physics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>
/// Movement checks share one convention: up the screen is plus X, and Z is the sideways axis.
/// </summary>
public class WarehouseSceneTests
{
    [Fact]
    public void Loads_with_the_four_tagged_objects_and_their_controllers()
    {
        using var w = new WarehouseWorld();
        w.Step(3);

        var settings = w.Settings;
        Assert.NotNull(settings.GetComponent<GameControl>());
        Assert.NotNull(settings.GetComponent<SettingsControl>());
        Assert.NotNull(settings.GetComponent<UIControl>());
        Assert.NotNull(settings.GetComponent<LevelControl>());
        // The four controllers above must sit on the settings object itself; from here on they may
        // also be on a child, hence the wider search.
        Assert.NotNull(settings.GetComponentInChildren<AudioControl>());
        Assert.NotNull(settings.GetComponentInChildren<RemoteControl>());
        Assert.NotNull(settings.GetComponentInChildren<StatsManager>());
        Assert.NotNull(settings.GetComponentInChildren<AdsControl>());
        Assert.NotNull(settings.GetComponentInChildren<ItemControl>());

        var manager = w.World.FindWithTag(WarehouseScene.ManagerTag)!;
        Assert.NotNull(manager.GetComponent<ProgressControl>());
        Assert.NotNull(manager.GetComponent<StatesManager>());

        var player = w.Player;
        Assert.NotNull(player.GetComponent<PlayerLogic>());
        Assert.NotNull(player.GetComponent<CarryObjects>());
        Assert.NotNull(player.GetComponent<JoystickControl>());
        Assert.NotNull(player.GetComponent<Footsteps>());
        Assert.NotNull(player.GetComponent<Rigidbody>());
        Assert.NotNull(player.GetComponent<CapsuleCollider>());
        Assert.NotNull(player.GetComponent<Animator>());

        var stick = w.World.FindWithTag(HudBuilder.JoystickTag)!;
        Assert.True(stick.ActiveInHierarchy);
        // Same instance, not merely present: a second joystick would leave the game reading a
        // stick that the player never touches.
        Assert.Same(stick.GetComponent<Joystick>(), w.Game.joystick);

        // The registry and the settings controller found everything they look up by tag.
        var registry = GameSingleton.Of(w.World)!;
        Assert.Same(w.Game, registry.gameControl);
        Assert.NotNull(registry.audioControl);
        Assert.NotNull(registry.cameraFollower);
        Assert.Same(player, w.Game.player);
        Assert.Same(player.GetComponent<JoystickControl>(), settings.GetComponent<SettingsControl>()!.joystickControl);
        // Faults gather as text while the world runs, so an empty string shows that start-up
        // recorded none.
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void The_sound_sources_the_controllers_need_are_found_and_the_music_plays()
    {
        using var w = new WarehouseWorld();
        w.Step(2);
        var audio = w.Settings.GetComponentInChildren<AudioControl>()!;

        Assert.Equal(SettingsObjectBuilder.EffectSources, audio.sourceSFX.Count);
        Assert.Equal(2, audio.sourceBGM.Count);
        Assert.NotNull(audio.sourceAmbient);
        Assert.True(audio.sourceBGM[0].IsPlaying);
        Assert.True(audio.sourceAmbient!.IsPlaying);
        // The footstep source joined the effects after start-up, at a third of their volume.
        var steps = w.Player.GetComponent<Footsteps>()!.audioSource!;
        // Membership in this list is what ties the footsteps to the effects volume, and the next
        // line checks the result: effects at 0.6 would give footsteps at 0.2, compared to four
        // decimals.
        Assert.Contains(steps, audio.otherSFX);
        Assert.Equal(audio.sourceSFX[0].Volume / 3f, steps.Volume, 4);
    }

    [Fact]
    public void The_pool_holds_every_good_the_spawner_knows_and_the_cash_and_coin()
    {
        using var w = new WarehouseWorld();
        var pool = w.Settings.GetComponentInChildren<ObjectPool>()!;
        var spawner = w.Settings.GetComponentInChildren<ItemControl>()!;

        Assert.Equal(GoodsTemplates.ItemTypes, spawner.items.Count);
        // The list index, the item type, the pool key and the object name must all agree. For
        // index 2 that means type 2, pool key "item2" and name "Item2"; note the different first
        // letter.
        for (var type = 0; type < spawner.items.Count; type++)
        {
            Assert.True(pool.Has("item" + type));
            // The carried stack sorts by name, so the name must tell the type apart.
            Assert.Equal(type, spawner.items[type].GetComponent<ItemInfo>()!.itemType);
            Assert.Equal("Item" + type, spawner.items[type].Name);
        }
        Assert.True(pool.Has("money"));
        Assert.True(pool.Has("uiMoney"));
        // Takes one out under the in-game panel to prove that the pooled coin is a UI image and
        // not a world object.
        Assert.NotNull(pool.Take("uiMoney", Vector3.Zero, w.UI.inGamePanel).GetComponent<Image>());
    }

    [Fact]
    public void Every_part_the_character_clips_animate_is_on_the_avatar()
    {
        using var w = new WarehouseWorld();
        var animator = w.Player.GetComponent<Animator>()!;
        string[] parts = [CharacterClips.Body, CharacterClips.Head, CharacterClips.ArmL, CharacterClips.ArmR, CharacterClips.LegL, CharacterClips.LegR, CharacterClips.Stack];
        var names = new HashSet<string>();
        var renderers = w.Player.GetComponentsInChildren<MeshRenderer>();
        // Gathers names from the full depth of the tree, since limbs may hang below other parts.
        foreach (var child in AllBelow(w.Player)) names.Add(child.Name);

        Assert.All(parts, part => Assert.Contains(part, names));
        // Carried goods must hang from the very part the clips animate; another object of the same
        // name would leave them still while the body moves.
        Assert.Same(FindBelow(w.Player, CharacterClips.Stack), w.Player.GetComponent<CarryObjects>()!.carryPos);
        Assert.True(renderers.Count >= 15);
        // No input has been given, so the animator must still be in its resting state.
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_fresh_start_shows_600_money_0_gems_level_1_and_0xp()
    {
        using var w = new WarehouseWorld();
        // A few steps let the controllers load their values and write them to the texts before
        // these are read.
        w.Step(5);
        var ui = w.UI;

        // Content is compared as text, so the formatting is tested as well: no decimals, and "xp"
        // joined to its number.
        Assert.Equal("600", ui.moneyTexts[0].Content);
        Assert.Equal("0", ui.gemTexts[0].Content);
        Assert.Equal("1", ui.levelValueHUD!.Content);
        Assert.Equal("Level 1", ui.levelValueDetail!.Content);
        Assert.Equal("Rookie", ui.levelTitle!.Content);
        Assert.Equal("0xp", ui.playerXpValueHUD!.Content);
        Assert.Equal("HIGH", ui.qualityText.Content);
        Assert.True(ui.tutorial!.ActiveInHierarchy);
        Assert.True(ui.moneyUIImage!.IsVisible);
        // The panel's own flag is read here, so a hidden parent cannot make a wrongly opened pause
        // panel pass.
        Assert.False(ui.pausePanel!.ActiveSelf);
    }

    [Fact]
    public void The_first_key_press_hides_the_tap_to_play_hint_and_starts_play()
    {
        using var w = new WarehouseWorld();
        w.Step(5);
        // Stepping without input must not start play, otherwise the check after the key press
        // would prove nothing.
        Assert.False(w.Game.isGameStarted);

        w.Hold(Key.Space, 0.1f);

        Assert.True(w.Game.isGameStarted);
        Assert.False(w.UI.tutorial!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    public void Walking_up_the_screen_moves_the_avatar_along_plus_x_at_a_real_speed(Key key)
    {
        using var w = new WarehouseWorld();
        w.Step(2);
        // Taken after the first steps, so any settling at the start does not count as walking.
        var start = w.Player.Transform.Position;
        var body = w.Player.GetComponent<Rigidbody>()!;
        var animator = w.Player.GetComponent<Animator>()!;

        w.World.Input.SetKey(key, true);
        w.World.StepSeconds(1f);
        // Speed and the run flag are read while the key is still down, because both should fall
        // away once it is released.
        var speed = body.Velocity.Length();
        var running = animator.GetBool(CharacterClips.Run);
        w.World.Input.SetKey(key, false);
        // Two steps are the time allowed for stopping; the last assertion wants almost no speed
        // left after them.
        w.Step(2);

        var moved = w.Player.Transform.Position - start;
        Assert.True(speed > 0.1f, $"speed {speed}");
        Assert.True(running);
        // More than 3 units within a second along X, with under 0.2 of sideways drift, which a
        // swapped or tilted axis would fail.
        Assert.True(moved.X > 3f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Z) < 0.2f, $"moved {moved}");
        Assert.True(body.Velocity.Length() < 0.1f);
    }

    // Far enough to reach each obstacle from the start: the walls ahead and behind, the rack row on the left.
    [Theory]
    [InlineData(Key.S, 0, -1f, -WarehousePlan.HalfDepth + WarehousePlan.WallThickness)]
    [InlineData(Key.W, 0, 1f, WarehousePlan.HalfDepth - WarehousePlan.WallThickness)]
    [InlineData(Key.A, 2, 1f, 11.85f)]
    public void The_avatar_cannot_pass_walls_or_racks(Key key, int axis, float direction, float face)
    {
        using var w = new WarehouseWorld();
        w.Step(2);

        // The key is held for far longer than the walk needs, so the avatar ends up pressed
        // against the obstacle.
        w.Hold(key, 5f);

        var position = w.Player.Transform.Position;
        // Axis 0 picks X and axis 2 picks Z, as in the rows above.
        var reached = axis == 0 ? position.X : position.Z;
        var radius = w.Player.GetComponent<CapsuleCollider>()!.Radius;
        // It walked all the way up to the obstacle, and stopped at its face.
        Assert.True(direction * (face - reached) < radius + 0.5f, $"stopped at {position}");
        // Multiplying by the direction makes the gap from centre to face positive on either side:
        // walking down X with the face at -9 and the avatar at -8.5 gives -1 * (-9 + 8.5) = 0.5.
        // The gap must be at least the capsule's radius, less 0.05 for slight contact overlap.
        Assert.True(direction * (face - reached) >= radius - 0.05f, $"passed into it: {position}");
    }

    [Fact]
    public void Dragging_the_floating_stick_up_moves_the_avatar_up_the_screen()
    {
        using var w = new WarehouseWorld();
        w.Step(2);
        var start = w.Player.Transform.Position;
        var input = w.World.Input;
        var press = new Vector2(500f, 800f);

        input.SetPointerPosition(press);
        input.SetButton(PointerButton.Primary, true);
        // The press needs a step of its own, so the stick takes this point as its centre before
        // the pointer moves away from it.
        w.Step();
        // Pointer Y grows downwards, so going from 800 to 650 is a drag up the screen.
        input.SetPointerPosition(press - new Vector2(0f, 150f));
        w.World.StepSeconds(1f);
        var stick = w.Game.joystick!;
        // Read before the button is released, while the stick is still deflected.
        var vertical = stick.Vertical;
        input.SetButton(PointerButton.Primary, false);
        w.Step(2);

        var moved = w.Player.Transform.Position - start;
        Assert.True(vertical > 0.9f, $"stick {vertical}");
        Assert.True(moved.X > 3f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.Z) < 0.3f, $"moved {moved}");
    }

    [Fact]
    public void The_camera_follows_the_avatar_at_its_offset_looking_up_the_screen()
    {
        using var w = new WarehouseWorld();
        w.Step(2);
        w.Hold(Key.W, 1f);
        // The follower may lag behind a moving avatar, so it gets 60 steps to catch up after the
        // walk ends.
        w.Step(60);

        var rig = w.World.FindObjectOfType<CameraFollower>()!;
        var camera = rig.Object.GetComponentInChildren<Camera>()!;
        // The offset is subtracted, so it points from the rig to the avatar: a larger X offset
        // puts the rig further down the screen.
        var expected = w.Player.Transform.Position - CameraRigBuilder.FollowOffset;

        Assert.True(camera.IsMain);
        Assert.True(Vector3.Distance(expected, rig.Transform.Position) < 0.5f, $"rig at {rig.Transform.Position}, expected {expected}");
        var forward = camera.Transform.Forward;
        // Positive X looks up the screen, negative Y looks down at the floor, and a Z near zero
        // means no sideways turn.
        Assert.True(forward.X > 0.4f && forward.Y < -0.5f && MathF.Abs(forward.Z) < 0.05f, $"looks along {forward}");
    }

    [Fact]
    public void Currencies_survive_a_restart_on_the_same_save()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        // Both values differ from a new game's 600 and 0, so a restart that fell back to defaults
        // would be caught.
        w.Game.playerMoney = 987f;
        w.Game.playerGems = 7;
        w.Step();

        w.Restart();
        w.Step(3);

        Assert.Equal(987f, w.Game.playerMoney);
        Assert.Equal(7, w.Game.playerGems);
        // The texts are checked as well as the fields, since loading a value does not by itself
        // refresh the display.
        Assert.Equal("987", w.UI.moneyTexts[0].Content);
        Assert.Equal("7", w.UI.gemTexts[0].Content);
    }

    [Fact]
    public void The_pause_button_pauses_and_resume_restores_the_start_time_scale()
    {
        using var w = new WarehouseWorld();
        w.Step(3);
        var ui = w.UI;
        var start = w.Settings.GetComponent<SettingsControl>()!.startTimeScale;
        // Setting another scale before the pause tells two behaviours apart: resuming must bring
        // back the start scale, not the 0.5 in force when the button was clicked.
        w.World.Clock.TimeScale = 0.5f;

        w.Click(ui.pauseButton!.GetComponent<Image>()!);

        Assert.True(ui.pausePanel!.ActiveSelf);
        Assert.False(ui.inGamePanel.ActiveSelf);
        Assert.Equal(0f, w.World.Clock.TimeScale);

        var resume = ui.pausePanel.Transform.Find("Card/ResumeButton")!.Object.GetComponent<Image>()!;
        // This click has to get through while the time scale is 0, so the interface must not
        // depend on scaled time.
        w.Click(resume);

        Assert.False(ui.pausePanel.ActiveSelf);
        Assert.True(ui.inGamePanel.ActiveSelf);
        Assert.Equal(start, w.World.Clock.TimeScale);
    }

    /// <summary>
    /// Walks the tree depth first, each parent before its children, and leaves out the root itself.
    /// It is lazy, so a caller that stops early visits no more objects.
    /// </summary>
    private static IEnumerable<SceneObject> AllBelow(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            yield return child.Object;
            foreach (var below in AllBelow(child.Object)) yield return below;
        }
    }

    /// <summary>
    /// Returns the first match in depth-first order, or null when no object below the root has the
    /// name.
    /// </summary>
    private static SceneObject? FindBelow(SceneObject root, string name)
    {
        foreach (var o in AllBelow(root))
        {
            if (o.Name == name) return o;
        }
        return null;
    }
}
