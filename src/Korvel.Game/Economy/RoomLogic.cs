using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>A room: hides its roof and outside while the avatar is in, and frames the camera.</summary>
public sealed class RoomLogic : Behaviour
{
    public bool renderChanger;
    public string excludedLayer = "Exclude";
    public List<MeshRenderer> renderers = new();
    public SceneObject? roof;
    public SceneObject? outside;
    public Vector3[] cameraOffsets = [];
    public float[] cameraFovs = [];
    public Material? costume;
    public CameraFollower? camFollow;
    public SceneObject? player;

    public void CheckRendererCamera(bool changeCostume, bool inside, int offsetIndex) => throw new NotImplementedException();

    public void ToggleRenderers(bool x) => throw new NotImplementedException();
}
