using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>A room with one inside and one outside camera framing.</summary>
public sealed class RoomControl : Behaviour
{
    public string excludedLayer = "Exclude";
    public List<MeshRenderer> renderers = new();
    public SceneObject? roof;
    public SceneObject? outside;
    public Vector3 outsideCamOffset;
    public float outsideFov;
    public Vector3 insideCamOffset;
    public float insideFov;
    public bool changeCostume;
    public Material? costume;
    public CameraFollower? camFollow;
    public SceneObject? player;

    public void CheckRendererCamera(bool inside) => throw new NotImplementedException();

    public void ToggleRenderers(bool x) => throw new NotImplementedException();
}
