namespace Korvel.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the window, shown by UI images that point at it.
/// The host keeps the GPU side; the model only says its size.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width over height, for the camera's projection and the images that show it.</summary>
    public float Aspect => Width / (float)Height;
}
