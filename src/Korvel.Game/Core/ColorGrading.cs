namespace Korvel.Core;

/// <summary>Colour-grading settings of a post-processing profile.</summary>
public sealed class ColorGrading
{
    public float hueShift;
    public float saturation;
    public float contrast;
}
