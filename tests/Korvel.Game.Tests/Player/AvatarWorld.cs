using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Input;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

/// <summary>
/// The hub's test scene with a walking avatar: a physics body and capsule, the character
/// animator, a carry anchor, a floating stick over the whole screen (1920 × 1080, so one canvas
/// unit is one pixel and the stick's range is 100 pixels), and the item spawner with three item
/// types and cash bundles in the pool. Both input flags are on.
/// </summary>
public sealed class AvatarWorld : IDisposable
{
    public const float Spacing = 0.3f;
    public static readonly Vector2 StickCentre = new(960f, 540f);

    public AvatarWorld(Action<AvatarWorld>? configure = null)
    {
        Hub = new HubWorld(s =>
        {
            Equip(s);
            configure?.Invoke(this);
        });
    }

    public HubWorld Hub { get; }

    /// <summary>The world and scene of the latest load (usable inside the configure step too).</summary>
    public Korvel.Engine.World World => Scene.Settings.World;

    public HubScene Scene { get; private set; } = null!;

    public JoystickControl Stick { get; private set; } = null!;

    public CarryObjects Carry { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public ItemControl Items { get; private set; } = null!;

    public StatsManager Stats => Scene.Stats;

    public Transform Avatar => Scene.Player.Transform;

    /// <summary>Yaw of the avatar in degrees, 0..360.</summary>
    public float Yaw => QuaternionUtil.ToEuler(Avatar.Rotation).Y;

    public void Step(int frames = 1) => World.StepFrames(frames);

    /// <summary>Holds keys for a number of frames (keys stay held afterwards).</summary>
    public void Hold(int frames, params Key[] keys)
    {
        foreach (var key in keys) World.Input.SetKey(key, true);
        Step(frames);
    }

    public void ReleaseKeys(params Key[] keys)
    {
        foreach (var key in keys) World.Input.SetKey(key, false);
    }

    /// <summary>Puts a finger on the stick's centre, then drags it by a screen offset; the stick's values reach the avatar a frame later.</summary>
    public void Drag(Vector2 offset)
    {
        World.Input.SetPointerPosition(StickCentre);
        World.Input.SetButton(PointerButton.Primary, true);
        Step();
        DragTo(offset);
    }

    public void DragTo(Vector2 offset)
    {
        World.Input.SetPointerPosition(StickCentre + offset);
        Step(2);
    }

    public void Lift()
    {
        World.Input.SetButton(PointerButton.Primary, false);
        Step();
    }

    /// <summary>Starts play with a tap, as a player would, and lets the tap's release pass.</summary>
    public void StartPlay()
    {
        Hub.Tap();
        Step();
    }

    /// <summary>Steps until every flight has landed; fails if one lasts over a second.</summary>
    public int LandAll()
    {
        var frames = 0;
        while (Items.FlightCount > 0)
        {
            Step();
            frames++;
            Assert.True(frames <= 60, "a flight did not land within a second");
        }
        return frames;
    }

    public void Dispose() => Hub.Dispose();

    private void Equip(HubScene s)
    {
        Scene = s;
        var world = s.Settings.World;
        world.Input.ScreenSize = new Vector2(1920f, 1080f);
        s.SettingsControl.joystick = true;
        s.SettingsControl.desktop = true;

        s.JoystickObject.AddComponent<UIElement>().Stretch();
        var stick = s.JoystickObject.GetComponent<Joystick>()!;
        stick.Mode = JoystickMode.Floating;
        stick.HandleRange = 100f;

        var avatar = s.Player;
        Body = avatar.AddComponent<Rigidbody>();
        var capsule = avatar.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Animator = avatar.AddComponent<Animator>();
        Animator.Controller = CharacterClips.CreateController();
        Stick = s.PlayerStick;
        Stick.isRigidbodyEnabled = true;
        Carry = avatar.GetComponent<CarryObjects>()!;
        Carry.carryPos = avatar.CreateChild("CarryPos", new Vector3(0f, 1.2f, 0.5f));
        Carry.objectSpacing = Spacing;
        Carry.carryLimit = 3f;

        Items = s.Items;
        Items.cashSpacing = 0.1f;
        // Up and back down within half a second, as a flight's arc.
        Items.curve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.2f), new Keyframe(0.5f, 0f));
        for (var type = 0; type < 3; type++)
        {
            var template = world.CreateObject("Box" + type);
            template.SetActive(false);
            var info = template.AddComponent<ItemInfo>();
            info.itemType = type;
            info.itemName = "Box" + type;
            Items.items.Add(template);
            s.Pool.Register("item" + type, template);
        }
        var bill = world.CreateObject("Bill");
        bill.SetActive(false);
        s.Pool.Register("money", bill);
    }
}
