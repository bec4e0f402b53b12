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

    protected override void OnCreate()
    {
        player = World.FindWithTag("Player");
        camFollow = RoomFraming.FindRig(World);
        RoomFraming.CollectRenderers(Object, excludedLayer, renderers);
    }

    public void CheckRendererCamera(bool inside)
    {
        roof?.SetActive(!inside);
        outside?.SetActive(!inside);
        ToggleRenderers(inside);
        if (!inside)
        {
            camFollow?.SmoothCamTrans(outsideCamOffset.X, outsideCamOffset.Y, outsideFov, 1f);
            return;
        }
        camFollow?.SmoothCamTrans(insideCamOffset.X, insideCamOffset.Y, insideFov, 1f);
        if (changeCostume) RoomFraming.Dress(player, costume);
    }

    public void ToggleRenderers(bool x)
    {
        for (var i = 0; i < renderers.Count; i++) renderers[i].Enabled = x;
    }
}
