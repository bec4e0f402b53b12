using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Economy;

/// <summary>What the two kinds of room share: finding the camera rig, their renderers and the avatar's outfit.</summary>
public static class RoomFraming
{
    /// <summary>The rig among the main camera's parents, or null in a scene without one.</summary>
    public static CameraFollower? FindRig(World world)
    {
        for (var t = SceneLookup.MainCamera(world)?.Transform.Parent; t is not null; t = t.Parent)
        {
            var rig = t.Object.GetComponent<CameraFollower>();
            if (rig is not null) return rig;
        }
        return null;
    }

    /// <summary>Adds every mesh renderer below <paramref name="room"/> except those on the excluded layer.</summary>
    public static void CollectRenderers(SceneObject room, string excludedLayer, List<MeshRenderer> renderers)
    {
        var excluded = SceneLayers.NameToLayer(excludedLayer);
        var found = room.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].Object.Layer != excluded) renderers.Add(found[i]);
        }
    }

    /// <summary>Adds every world-space canvas below <paramref name="room"/> except those on the excluded layer.</summary>
    public static void CollectCanvases(SceneObject room, string excludedLayer, List<Canvas> canvases)
    {
        var excluded = SceneLayers.NameToLayer(excludedLayer);
        var found = room.GetComponentsInChildren<Canvas>(includeInactive: true);
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].WorldSpace && found[i].Object.Layer != excluded) canvases.Add(found[i]);
        }
    }

    /// <summary>Puts the avatar's body (its first mesh, the torso) in <paramref name="costume"/>.</summary>
    public static void Dress(SceneObject? player, Material? costume)
    {
        var body = player?.GetComponentInChildren<MeshRenderer>();
        if (body is not null && costume is not null) body.SharedMaterial = costume;
    }
}
