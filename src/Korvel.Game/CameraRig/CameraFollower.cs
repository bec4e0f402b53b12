using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.CameraRig;

/// <summary>
/// The camera rig, parent of the main camera: follows a target at an offset with smoothing, looks
/// at it, and eases the field of view. Runs after every other per-frame step so it frames where
/// things ended up this frame.
/// </summary>
[SceneService]
public sealed class CameraFollower : Behaviour
{
    private const float LookTurnRate = 3f;
    private const float TutorialFieldOfView = 90f;
    private const float TutorialLerpSpeed = 0.025f;
    private static readonly Vector3 TutorialLookOffset = new(100f, -100f, 0f);

    public Camera? cam;
    public SceneObject? target;
    public SceneObject? lookAtTarget;
    public float lerpSpeed = 0.125f;
    // The rig stands at target − offset. The warehouse uses an x offset (behind along −X, above),
    // so the view looks along +X, the way W walks: W goes up the screen.
    public Vector3 offset = new(0f, -10f, 15f);
    public Vector3 tutorialOffset;
    public float cameraXMoveModifier = 1f;
    public float yRotationClamp;
    public bool indieRotation;
    public float cameraFoV = 90f;
    public bool staticCam;
    public Vector3 currPos;
    public Vector3 targetPos;
    public Vector3 lerpPos;
    public float rotY;
    public SceneObject? player;
    /// <summary>Where past the target the rig aims (set by <see cref="CameraShiftZone"/>); eased towards.</summary>
    public Vector3 lookShift;
    [NotCopied] public Vector3 shownShift;

    [NotCopied] private readonly RoutineBodyPool<CameraEase> _eases = new();

    protected override void OnCreate()
    {
        cam = SceneLookup.MainCamera(World);
        player = World.FindWithTag("Player");
        if (player is not null) target = player;
    }

    protected override void OnAfterFrame()
    {
        var t = MathUtil.Clamp01(lerpSpeed);
        if (cam is not null) cam.FieldOfView += (cameraFoV - cam.FieldOfView) * t;
        if (indieRotation) ClampYaw();
        if (target is null || target.IsDestroyed) return;

        shownShift += (lookShift - shownShift) * t;
        var goal = target.Transform.Position + shownShift;
        currPos = Transform.Position;
        targetPos = staticCam
            ? new Vector3(goal.X / cameraXMoveModifier, goal.Y, goal.Z)
            : new Vector3((goal.X - offset.X) / cameraXMoveModifier, goal.Y - offset.Y, goal.Z - offset.Z);
        lerpPos = currPos + (targetPos - currPos) * t;
        Transform.Position = lerpPos;

        if (!staticCam)
        {
            var direction = goal + tutorialOffset - Transform.Position;
            var length = direction.Length();
            direction = length > 0.00001f ? direction / length : Vector3.Zero;
            var look = QuaternionUtil.LookRotation(direction);
            Transform.Rotation = QuaternionUtil.Slerp(Transform.Rotation, look, Time.DeltaTime * LookTurnRate);
        }
        else if (lookAtTarget is not null && !lookAtTarget.IsDestroyed)
        {
            Transform.LookAt(lookAtTarget.Transform.Position);
        }
    }

    /// <summary>Eases the framing of a room: offset x and y and the field of view, over <paramref name="waitTime"/> seconds.</summary>
    public void SmoothCamTrans(float x, float y, float fov, float waitTime)
    {
        StartRoutine(SmoothCameraX(x, waitTime));
        StartRoutine(SmoothCameraY(y, waitTime));
        StartRoutine(SmoothCameraFoV(fov, waitTime));
    }

    public IEnumerator<Wait> SmoothCameraX(float goal, float waitTime) => _eases.Take().Begin(this, CameraChannel.OffsetX, goal, waitTime);

    public IEnumerator<Wait> SmoothCameraY(float goal, float waitTime) => _eases.Take().Begin(this, CameraChannel.OffsetY, goal, waitTime);

    public IEnumerator<Wait> SmoothCameraFoV(float goal, float waitTime) => _eases.Take().Begin(this, CameraChannel.FieldOfView, goal, waitTime);

    /// <summary>Shows <paramref name="t"/> for <paramref name="displayTime"/> real seconds, then comes back to the avatar.</summary>
    public void PanCameraForTutorial(SceneObject t, float displayTime, float returnTime) =>
        StartRoutine(TutorialPan(t, displayTime, returnTime));

    private IEnumerator<Wait> TutorialPan(SceneObject t, float displayTime, float returnTime)
    {
        var stick = player?.GetComponent<JoystickControl>();
        var storedFov = cam?.FieldOfView ?? cameraFoV;
        tutorialOffset = TutorialLookOffset;
        StartRoutine(SmoothCameraFoV(TutorialFieldOfView, 1f));
        if (stick is not null) stick.canMove = false;
        lerpSpeed = TutorialLerpSpeed;
        target = t;
        yield return Wait.RealSeconds(displayTime);

        tutorialOffset = offset;
        target = player;
        if (stick is not null) stick.canMove = true;
        StartRoutine(SmoothCameraFoV(storedFov, 1f));
        yield return Wait.RealSeconds(returnTime);

        // From here on the rig sticks to the avatar without lag.
        lerpSpeed = 1f;
    }

    internal float Read(CameraChannel channel) => channel switch
    {
        CameraChannel.OffsetX => offset.X,
        CameraChannel.OffsetY => offset.Y,
        _ => cameraFoV,
    };

    internal void Write(CameraChannel channel, float value)
    {
        switch (channel)
        {
            case CameraChannel.OffsetX:
                offset.X = value;
                break;
            case CameraChannel.OffsetY:
                offset.Y = value;
                break;
            default:
                cameraFoV = value;
                break;
        }
    }

    private void ClampYaw()
    {
        var localYaw = KorvelTools.CorrectedRotationAngle(QuaternionUtil.ToEuler(Transform.LocalRotation).Y);
        rotY = MathUtil.Clamp(localYaw, -yRotationClamp, yRotationClamp);
        var world = QuaternionUtil.ToEuler(Transform.Rotation);
        Transform.Rotation = QuaternionUtil.FromEuler(world.X, rotY, world.Z);
    }
}
