using System.Numerics;

namespace Korvel.Desktop.Rendering;

/// <summary>A perspective camera in world space, with the matrices the renderer and the UI share.</summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfViewDegrees;
    public float Near;
    public float Far;

    public CameraView(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float near = 0.1f, float far = 300f)
    {
        Position = position;
        Rotation = rotation;
        FieldOfViewDegrees = fieldOfViewDegrees;
        Near = near;
        Far = far;
    }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/> with Y up.</summary>
    public static CameraView LookAt(Vector3 position, Vector3 target, float fieldOfViewDegrees)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(position, target, Vector3.UnitY);
        Matrix4x4.Invert(view, out Matrix4x4 world);
        return new CameraView(position, Quaternion.CreateFromRotationMatrix(world), fieldOfViewDegrees);
    }

    /// <summary>The camera looks along its local -Z, with local +Y up.</summary>
    public readonly Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public readonly Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    /// <summary>OpenGL-style projection (clip depth -w..w) in the row-vector convention of System.Numerics.</summary>
    public readonly Matrix4x4 Projection(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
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
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        float x = clip.X / clip.W;
        float y = clip.Y / clip.W;
        screen = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        return true;
    }
}
