using System.Numerics;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// The orthographic view of the directional light over a square of the world around a focus
/// point, snapped to whole shadow-map texels so shadows do not crawl as the camera moves. With a
/// coarser step the view moves only when the focus crosses a step (so a kept depth map of the
/// still casters serves between), and the square grows by half a step to cover the focus anyway.
/// </summary>
public static class LightView
{
    /// <summary>How far above the focus the light's view starts, and how deep it reaches.</summary>
    private const float Depth = 120f;

    /// <summary>How far the focus may move, in world units, before the light's view follows.</summary>
    public const float FollowStep = 4f;

    public static Matrix4x4 ViewProjection(Vector3 lightDirection, Vector3 focus, float halfExtent, int mapSize,
        float followStep = 0f)
    {
        halfExtent += followStep * 0.5f;
        Matrix4x4 rotation = Rotation(lightDirection);
        var step = Step(halfExtent, mapSize, followStep);
        return Around(lightDirection, Snap(Vector3.Transform(focus, rotation), step), halfExtent);
    }

    /// <summary>World to the light's own axes (X, Y across the map, Z along the light).</summary>
    public static Matrix4x4 Rotation(Vector3 lightDirection)
    {
        var dir = Vector3.Normalize(lightDirection);
        return Matrix4x4.CreateLookAt(Vector3.Zero, dir, Up(dir));
    }

    /// <summary>How far the view moves at a time: <paramref name="followStep"/> in whole texels, at least one.</summary>
    public static float Step(float halfExtent, int mapSize, float followStep)
    {
        var texel = 2f * halfExtent / mapSize;
        return MathF.Max(1f, MathF.Round(followStep / texel)) * texel;
    }

    /// <summary>A point in the light's axes moved to the nearest corner of the step grid.</summary>
    public static Vector3 Snap(Vector3 local, float step) =>
        // Along the light too, or the view's depth range would slide with every move.
        new(MathF.Round(local.X / step) * step, MathF.Round(local.Y / step) * step, MathF.Round(local.Z / step) * step);

    /// <summary>The light's view and projection over the square round <paramref name="centre"/>, given in the light's axes.</summary>
    public static Matrix4x4 Around(Vector3 lightDirection, Vector3 centre, float halfExtent)
    {
        var dir = Vector3.Normalize(lightDirection);
        Vector3 up = Up(dir);
        Matrix4x4.Invert(Matrix4x4.CreateLookAt(Vector3.Zero, dir, up), out Matrix4x4 toWorld);
        Vector3 eye = Vector3.Transform(centre, toWorld) - dir * (Depth * 0.5f);
        var lightView = Matrix4x4.CreateLookAt(eye, eye + dir, up);
        return lightView * Orthographic(halfExtent, 0f, Depth);
    }

    private static Vector3 Up(Vector3 dir) => MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>Where the camera's view meets the floor (y = 0), or a point ahead when it looks up.</summary>
    public static Vector3 Focus(in CameraView camera)
    {
        Vector3 f = camera.Forward;
        if (f.Y < -0.05f)
        {
            var t = MathF.Min(-camera.Position.Y / f.Y, 60f);
            return camera.Position + f * t;
        }
        return camera.Position + f * 20f;
    }

    /// <summary>OpenGL-style orthographic projection (depth -1..1) in the row-vector convention.</summary>
    private static Matrix4x4 Orthographic(float halfExtent, float near, float far) => new(
        1f / halfExtent, 0f, 0f, 0f,
        0f, 1f / halfExtent, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);
}
