using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Rendering;

/// <summary>
/// A perspective camera on its object's transform, looking along its forward axis. Screen
/// coordinates are pixels with the origin at the top left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The main camera is the one the host shows.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>False: the host skips this camera unless asked to render it on demand.</summary>
    public bool RendersContinuously { get; set; } = true;

    /// <summary>Set: the camera draws into this picture and never to the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Counts requests to draw one frame on demand (a paused game's still image).</summary>
    public int RenderRequests { get; private set; }

    public void Render() => RenderRequests++;

    /// <summary>Marks a pending on-demand render as done; the host calls this after drawing.</summary>
    public void ConsumeRenderRequest()
    {
        if (RenderRequests > 0) RenderRequests--;
    }

    /// <summary>
    /// A world point in screen pixels; Z is the distance in front of the camera (negative:
    /// behind it, where X and Y mean nothing).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var t = Transform;
        var local = t.InverseTransformDirection(world - t.Position);
        if (local.Z <= 1e-6f) return new Vector3(0, 0, local.Z);
        var f = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var aspect = screenSize.X / screenSize.Y;
        var ndcX = local.X * f / (aspect * local.Z);
        var ndcY = local.Y * f / local.Z;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, local.Z);
    }

    /// <summary>The ray from the camera through a screen pixel, as origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var t = Transform;
        var f = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var aspect = screenSize.X / screenSize.Y;
        var ndcX = screen.X / screenSize.X * 2f - 1f;
        var ndcY = 1f - screen.Y / screenSize.Y * 2f;
        var local = new Vector3(ndcX * f * aspect, ndcY * f, 1f);
        return (t.Position, Vector3.Normalize(t.TransformDirection(local)));
    }
}
