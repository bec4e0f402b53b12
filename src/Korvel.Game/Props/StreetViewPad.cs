using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Input;
using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Props;

/// <summary>
/// A pad beside the rail monitor: standing still on it a moment shows the street camera in place
/// of the avatar's, and the player drags it along the line. BACK, or setting off with a walking
/// key, goes back to the avatar; walking over the pad does not stop anyone.
/// </summary>
public sealed class StreetViewPad : Behaviour
{
    private static readonly Key[] WalkingKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>The street camera's object, built inactive: the pad shows it.</summary>
    public SceneObject? streetCamera;

    /// <summary>The BACK button and the hint over the view.</summary>
    public SceneObject? panel;
    public Button? backButton;

    /// <summary>Seconds the avatar stands still on the pad before the view opens.</summary>
    public float standSeconds = 0.6f;

    private const float StillPerFrame = 0.005f;

    [NotCopied] private CameraFollower? _follower;
    [NotCopied] private JoystickControl? _stick;
    [NotCopied] private SceneObject? _joystickPanel;
    [NotCopied] private SceneObject? _avatarOn;
    [NotCopied] private Vector3 _lastPosition;
    [NotCopied] private float _stood;
    [NotCopied] private bool _leftSinceClose = true;

    public bool IsOpen { get; private set; }

    protected override void OnWire(Dependencies needs) => _follower = needs.Optional<CameraFollower>();

    protected override void OnFirstRun()
    {
        backButton?.OnClick.AddListener(Close);
        panel?.SetActive(false);
        _joystickPanel = World.FindWithTag("Joystick");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        _avatarOn = other.Object;
        _lastPosition = _avatarOn.Transform.Position;
        _stood = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object != _avatarOn) return;
        _avatarOn = null;
        _leftSinceClose = true;
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            WaitForStandingStill();
            return;
        }
        for (var i = 0; i < WalkingKeys.Length; i++)
        {
            if (!Input.WasPressed(WalkingKeys[i])) continue;
            Close();
            return;
        }
    }

    private void WaitForStandingStill()
    {
        if (_avatarOn is null || !_leftSinceClose) return;
        var position = _avatarOn.Transform.Position;
        // Held against a wall or a post is not standing still: the player still means to go somewhere.
        var moved = (position - _lastPosition).LengthSquared() > StillPerFrame * StillPerFrame || AsksToWalk();
        _lastPosition = position;
        _stood = moved ? 0f : _stood + Time.DeltaTime;
        if (_stood >= standSeconds) Open(_avatarOn);
    }

    private bool AsksToWalk()
    {
        if (Input.IsHeld(PointerButton.Primary) || Input.LeftStick != Vector2.Zero) return true;
        for (var i = 0; i < WalkingKeys.Length; i++)
        {
            if (Input.IsHeld(WalkingKeys[i])) return true;
        }
        return false;
    }

    public void Open(SceneObject avatar)
    {
        if (IsOpen || streetCamera is null) return;
        IsOpen = true;
        _leftSinceClose = false;
        _stick = avatar.GetComponent<JoystickControl>();
        if (_stick is not null) _stick.canMove = false;
        // Drags look along the line now: the floating stick would only get in the way.
        _joystickPanel?.SetActive(false);
        SetAvatarCamera(false);
        streetCamera.SetActive(true);
        panel?.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        streetCamera?.SetActive(false);
        panel?.SetActive(false);
        SetAvatarCamera(true);
        _joystickPanel?.SetActive(true);
        if (_stick is not null) _stick.canMove = true;
    }

    private void SetAvatarCamera(bool on)
    {
        if (_follower?.cam is Camera cam) cam.Enabled = on;
    }
}
