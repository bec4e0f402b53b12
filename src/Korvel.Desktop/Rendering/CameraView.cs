using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// A perspective camera in the engine's axes (+X right, +Y up, +Z forward), with the matrices
/// the renderer and the UI share.
/// </summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfViewDegrees;
    public float Near;
    public float Far;

    public CameraView(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near = 0.3f, float far = 500f)
    {
        Position = position;
        Rotation = rotation;
        FieldOfViewDegrees = fieldOfViewDegrees;
        Near = near;
        Far = far;
    }

    /// <summary>The view of a scene camera on its object.</summary>
    public static CameraView Of(Camera camera) => new(
        camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip);

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/> with Y up.</summary>
    public static CameraView LookAt(Vector3 position, Vector3 target, float fieldOfViewDegrees) =>
        new(position, QuaternionUtil.LookRotation(target - position, Vector3.UnitY), fieldOfViewDegrees);

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public readonly Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World to OpenGL eye space (looking down -Z), in the row-vector convention of System.Numerics.</summary>
    public readonly Matrix4x4 View
    {
        get
        {
            Vector3 r = Right, u = Up, f = Forward, p = Position;
            return new Matrix4x4(
                r.X, u.X, -f.X, 0f,
                r.Y, u.Y, -f.Y, 0f,
                r.Z, u.Z, -f.Z, 0f,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), Vector3.Dot(f, p), 1f);
        }
    }

    /// <summary>OpenGL-style projection (clip depth -w..w) in the row-vector convention.</summary>
    public readonly Matrix4x4 Projection(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (Far + Near) / (Near - Far), -1f,
            0f, 0f, 2f * Far * Near / (Near - Far), 0f);
    }

    public readonly Matrix4x4 ViewProjection(float aspect) => View * Projection(aspect);

    /// <summary>
    /// Projects a world point to pixels (origin top left). False when the point is behind the camera.
    /// </summary>
    public static bool WorldToScreen(in Matrix4x4 viewProjection, Vector3 world, float width, float height, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        var x = clip.X / clip.W;
        var y = clip.Y / clip.W;
        screen = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        return true;
    }
}
