/*
 * Gathers the mesh renderers and world-space canvases under its object once, at creation, then
 * switches them as one group on each CheckRendererCamera call. The same call shows the roof and
 * outside only while the interior is hidden, and moves the camera rig if one was found. Anything
 * added to the room later is not in the lists and keeps its own state.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>A room with one inside and one outside camera framing.</summary>
public sealed class RoomControl : Behaviour
{
    /// <summary>
    /// A name SceneLayers does not know becomes -1, which matches none of its layers, so nothing on
    /// them is left out.
    /// </summary>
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

    /// <summary>The words and boards inside: drawn over the scene, so they must go with the renderers or show through the roof.</summary>
    public List<Canvas> canvases = new();

    protected override void OnCreate()
    {
        player = World.FindWithTag("Player");
        camFollow = RoomFraming.FindRig(World);
        RoomFraming.CollectRenderers(Object, excludedLayer, renderers);
        RoomFraming.CollectCanvases(Object, excludedLayer, canvases);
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
        // Reached only on the way in, so walking out leaves the costume on.
        if (changeCostume) RoomFraming.Dress(player, costume);
    }

    public void ToggleRenderers(bool x)
    {
        for (var i = 0; i < renderers.Count; i++) renderers[i].Enabled = x;
        for (var i = 0; i < canvases.Count; i++) canvases[i].Enabled = x;
    }
}
