namespace Korvel.Engine.UI;

/// <summary>How an image's fill amount cuts it.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise.</summary>
    Radial360,
}
