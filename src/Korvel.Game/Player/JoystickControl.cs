using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Player;

/// <summary>Turns the on-screen stick and the movement keys into the avatar's movement and animation.</summary>
public sealed class JoystickControl : Behaviour
{
    public SceneObject? settingObj;
    public GameControl? game;
    public SettingsControl? settings;
    public Joystick? joystick;
    public Animator? animator;
    public CarryObjects? carry;
    public ProgressControl? progress;
    public SceneObject? player;
    public Rigidbody? rb;
    public float moveSpeed = 10f;
    public float rotationSpeed = 5f;
    public float angleCorrection = 90f;
    public float joystickDeadzone = 0.1f;
    public bool isRigidbodyEnabled;
    public bool isAnimSpeedDependent;
    public bool canMove = true;
    public bool isPlayerCarryingEnabled = true;
    public bool isHumanoid = true;
    public bool isCarrying;
    public bool desktopMoving;
    public float startSpeed;

    public void InitializeReferences() => throw new NotImplementedException("Avatar movement set-up is not built yet.");

    public void JoystickInput() => throw new NotImplementedException("Stick movement is not built yet.");

    public void DesktopControls() => throw new NotImplementedException("Keyboard movement is not built yet.");
}
