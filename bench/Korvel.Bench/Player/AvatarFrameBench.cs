/*
 * Measures a frame of a small world in which AvatarDriver steers a physics-driven player, against
 * a frame of an empty world. Populate wires the joystick, item pool, walls and player by hand, and
 * the driver then feeds input and carry actions from its own frame counter on each Step. Setup
 * must build and warm the avatar world before measuring. The world carries on from one invocation
 * to the next, so successive frames fall at different points of the driver's script.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Animation;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Bench.Player;

// One frame of the avatar at play: keyboard or stick steering of its physics body inside four
// walls, the character animator, and the carry stack with a pick-up or hand-in (a pooled good
// and its arc flight) every 15 frames. Goal: no allocation once warm. Baseline: the same frame
// loop with nothing in the world.
[MemoryDiagnoser]
public class AvatarFrameBench : IDisposable
{
    private World _empty = null!;
    private World _avatar = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new World();
        _avatar = new World();
        _avatar.Build(Populate);
        // Ten seconds of play: the driver's 240-frame cycle of keys and stick runs two and a half
        // times, with 40 pick-ups or hand-ins, so both ways of steering and both carry actions
        // have run before measuring.
        for (var i = 0; i < 600; i++) _avatar.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step(1f / 60f);

    [Benchmark]
    public void AvatarFrame() => _avatar.Step(1f / 60f);

    [GlobalCleanup]
    public void Dispose()
    {
        // The null checks let cleanup run even if Setup stopped before making both worlds.
        _empty?.Dispose();
        _avatar?.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void Populate(World world)
    {
        world.Input.ScreenSize = new Vector2(1920f, 1080f);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var area = canvas.CreateChild("Joystick").AddComponent<UIElement>();
        area.Stretch();
        var joystick = area.Object.AddComponent<Joystick>();
        joystick.Mode = JoystickMode.Floating;

        // The controllers stay dormant: the driver below plays the game controller's part.
        var settingsObject = world.CreateObject("Settings");
        settingsObject.SetActive(false);
        var game = settingsObject.AddComponent<GameControl>();
        var settings = settingsObject.AddComponent<SettingsControl>();
        settings.desktop = true;
        var manager = world.CreateObject("Manager");
        manager.Tag = "Manager";
        var progress = manager.AddComponent<ProgressControl>();

        var spawnerParent = world.CreateObject("Spawner");
        var pool = spawnerParent.AddComponent<ObjectPool>();
        var items = world.CreateObject("Items", spawnerParent).AddComponent<ItemControl>();
        // Rises from 0 to 0.2 at 0.25 and is back at 0 by 0.5.
        items.curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.2f), new Keyframe(0.5f, 0f));
        // The list index, itemType and the number in the pool key must agree for each good. The
        // driver asks for types 0 to 2, so adding or removing a type here means changing its
        // modulo too.
        for (var type = 0; type < 3; type++)
        {
            var template = world.CreateObject("Box" + type);
            template.SetActive(false);
            template.AddComponent<ItemInfo>().itemType = type;
            items.items.Add(template);
            pool.Register("item" + type, template, 8);
        }

        // Sides 0 and 1 lie along x at z = 8 and -8; sides 2 and 3 lie along z at x = 8 and -8.
        // Together they close a 16 m square around the player, who starts at its centre.
        for (var side = 0; side < 4; side++)
        {
            var wall = world.CreateObject("Wall" + side);
            var alongX = side < 2;
            var at = side % 2 == 0 ? 8f : -8f;
            wall.Transform.Position = alongX ? new Vector3(0f, 1f, at) : new Vector3(at, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(16f, 2f, 0.4f) : new Vector3(0.4f, 2f, 16f);
        }

        var avatar = world.CreateObject("Player");
        avatar.Tag = "Player";
        var body = avatar.AddComponent<Rigidbody>();
        var capsule = avatar.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var animator = avatar.AddComponent<Animator>();
        animator.Controller = CharacterClips.CreateController();
        var carry = avatar.AddComponent<CarryObjects>();
        carry.carryPos = avatar.CreateChild("CarryPos", new Vector3(0f, 1.2f, 0.5f));
        carry.objectSpacing = 0.3f;
        // Matches the 5 in AvatarDriver, which adds goods below that count and removes one once it
        // is reached; change the two together.
        carry.carryLimit = 5f;
        var stick = avatar.AddComponent<JoystickControl>();
        stick.isRigidbodyEnabled = true;
        stick.game = game;
        stick.settings = settings;
        stick.joystick = joystick;
        stick.animator = animator;
        stick.carry = carry;
        stick.rb = body;
        stick.progress = progress;
        // Called only after the stick's references and flags are set, and before startSpeed copies
        // moveSpeed.
        stick.CheckMovementType();
        stick.startSpeed = stick.moveSpeed;
        var driver = avatar.AddComponent<AvatarDriver>();
        // The driver uses stick and carry without null checks in OnFrame, so both must be set
        // before the first Step.
        driver.stick = stick;
        driver.carry = carry;
        // The middle of the 1920 × 1080 screen set above; the scripted finger circles it at a
        // radius of 60.
        driver.stickCentre = new Vector2(960f, 540f);
    }
}
