/*
 * Switches a room between its open and closed look and moves the camera to a framing the caller
 * picks. OnCreate looks up the avatar, the rig and the renderers once, and CheckRendererCamera
 * works from those results. The inside flag and the framing index are independent, so two doors
 * can open the same room yet frame it differently.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>A room: hides its roof and outside while the avatar is in, and frames the camera.</summary>
/// <remarks>Its <see cref="RoomCollider"/> triggers pick one of several framings by index.</remarks>
public sealed class RoomLogic : Behaviour
{
    public bool renderChanger;
    public string excludedLayer = "Exclude";
    public List<MeshRenderer> renderers = new();
    public SceneObject? roof;
    public SceneObject? outside;
    /// <summary>
    /// Paired by position with cameraFovs: an offsetIndex must exist in both arrays, and both start
    /// empty.
    /// </summary>
    public Vector3[] cameraOffsets = [];
    public float[] cameraFovs = [];
    public Material? costume;
    public CameraFollower? camFollow;
    public SceneObject? player;

    protected override void OnCreate()
    {
        player = World.FindWithTag("Player");
        camFollow = RoomFraming.FindRig(World);
        RoomFraming.CollectRenderers(Object, excludedLayer, renderers);
    }

    public void CheckRendererCamera(bool changeCostume, bool inside, int offsetIndex)
    {
        roof?.SetActive(!inside);
        outside?.SetActive(!inside);
        // With renderChanger off the interior is left as it is, while roof and outside still
        // switch.
        if (renderers.Count > 0 && renderChanger) ToggleRenderers(inside);
        var offset = cameraOffsets[offsetIndex];
        camFollow?.SmoothCamTrans(offset.X, offset.Y, cameraFovs[offsetIndex], 1f);
        if (changeCostume) RoomFraming.Dress(player, costume);
    }

    public void ToggleRenderers(bool x)
    {
        for (var i = 0; i < renderers.Count; i++) renderers[i].Enabled = x;
    }
}
