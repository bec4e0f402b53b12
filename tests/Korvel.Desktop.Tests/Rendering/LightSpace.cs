using System.Numerics;

namespace Korvel.Desktop.Tests.Rendering;

/// <summary>The sun's direction the light tests share, and a point carried into a light view's clip space.</summary>
internal static class LightSpace
{
    public static readonly Vector3 Down = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.5f));

    public static Vector3 Clip(in Matrix4x4 m, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), m);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
