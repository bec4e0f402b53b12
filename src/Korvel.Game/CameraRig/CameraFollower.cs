using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.CameraRig;

/// <summary>The camera rig: follows a target at an offset with smoothing and looks at it.</summary>
public sealed class CameraFollower : Behaviour
{
    public Camera? cam;
    public SceneObject? target;
    public SceneObject? lookAtTarget;
    public float lerpSpeed = 0.125f;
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
}
