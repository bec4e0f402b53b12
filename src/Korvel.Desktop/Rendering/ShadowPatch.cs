using System.Numerics;

namespace Korvel.Desktop.Rendering;

/// <summary>
/// A rectangle of the light's depth map in texels (origin bottom left, as GL's scissor takes it):
/// where casters that left the kept map stood, to be cleared and drawn again on their own.
/// </summary>
public struct ShadowPatch
{
    /// <summary>A patch larger than this share of the map is no cheaper than drawing the whole map.</summary>
    public const float MostOfMap = 0.25f;

    public int Left;
    public int Bottom;
    public int Right;
    public int Top;

    public readonly bool IsEmpty => Right <= Left || Top <= Bottom;

    public readonly int Width => Right - Left;

    public readonly int Height => Top - Bottom;

    public static ShadowPatch Empty => new() { Left = int.MaxValue, Bottom = int.MaxValue, Right = int.MinValue, Top = int.MinValue };

    /// <summary>
    /// The texels a sphere of <paramref name="radius"/> round <paramref name="centre"/> covers in a map of
    /// <paramref name="size"/> texels seen through the light's orthographic <paramref name="lightViewProjection"/>,
    /// a texel more all round; clamped to the map.
    /// </summary>
    public static ShadowPatch Around(Vector3 centre, float radius, in Matrix4x4 lightViewProjection, int size)
    {
        var clip = Vector3.Transform(centre, lightViewProjection);
        var perUnit = new Vector3(lightViewProjection.M11, lightViewProjection.M21, lightViewProjection.M31).Length();
        var half = size * 0.5f;
        var x = (clip.X + 1f) * half;
        var y = (clip.Y + 1f) * half;
        var r = radius * perUnit * half + 1f;
        return new ShadowPatch
        {
            Left = Math.Clamp((int)MathF.Floor(x - r), 0, size),
            Bottom = Math.Clamp((int)MathF.Floor(y - r), 0, size),
            Right = Math.Clamp((int)MathF.Ceiling(x + r), 0, size),
            Top = Math.Clamp((int)MathF.Ceiling(y + r), 0, size),
        };
    }

    public void Add(in ShadowPatch other)
    {
        if (other.IsEmpty)
            return;
        Left = Math.Min(Left, other.Left);
        Bottom = Math.Min(Bottom, other.Bottom);
        Right = Math.Max(Right, other.Right);
        Top = Math.Max(Top, other.Top);
    }

    public readonly bool Overlaps(in ShadowPatch other) =>
        !IsEmpty && !other.IsEmpty && other.Left < Right && Left < other.Right && other.Bottom < Top && Bottom < other.Top;

    /// <summary>Whether redrawing only this patch of a map of <paramref name="size"/> texels pays.</summary>
    public readonly bool IsSmallPartOf(int size) => !IsEmpty && (float)Width * Height <= MostOfMap * size * size;
}
