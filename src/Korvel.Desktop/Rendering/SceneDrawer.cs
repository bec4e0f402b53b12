using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Desktop.Rendering;

/// <summary>Reads the scene model: which camera to show, and every mesh renderer it can see.</summary>
public static class SceneDrawer
{
    /// <summary>The first active main camera, else any active camera that draws to the window, else null.</summary>
    public static Camera? FindMainCamera(World world) => FindCameras(world, null);

    /// <summary>
    /// <see cref="FindMainCamera"/>, also listing in <paramref name="textureCameras"/> (cleared first)
    /// every active camera that draws into a render texture, in the same pass over the scene.
    /// </summary>
    public static Camera? FindCameras(World world, List<Camera>? textureCameras)
    {
        textureCameras?.Clear();
        Camera? main = null;
        Camera? fallback = null;
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            IReadOnlyList<Behaviour> components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Camera camera || !camera.IsActiveAndEnabled)
                    continue;
                if (camera.TargetTexture != null)
                {
                    textureCameras?.Add(camera);
                    continue;
                }
                if (camera.IsMain && main == null)
                {
                    main = camera;
                    if (textureCameras == null)
                        return main;
                }
                fallback ??= camera;
            }
        }
        return main ?? fallback;
    }

    /// <summary>Queues every drawn mesh renderer on a layer in <paramref name="cullingMask"/>.</summary>
    public static void Fill(World world, RenderQueue queue, int cullingMask)
    {
        IReadOnlyList<SceneObject> objects = world.Objects;
        var stillBefore = world.Clock.FrameCount - RenderQueue.StillAfterFrames;
        for (var i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || (cullingMask & (1 << o.Layer)) == 0)
                continue;
            IReadOnlyList<Behaviour> components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not MeshRenderer renderer || !renderer.IsDrawn)
                    continue;
                Material material = renderer.SharedMaterial;
                Color e = material.EmissionColor;
                var emission = new Vector4(e.R, e.G, e.B, material.Unlit ? 1f : 0f);
                Transform t = o.Transform;
                queue.Add(renderer.Kind, t.LocalToWorld, material.Color.ToVector4(), emission, renderer.CastsShadow,
                    still: t.WorldChangedFrame < stillBefore);
            }
        }
    }
}
