namespace Korvel.Core;

/// <summary>A set of post-processing effects; the game only grades colour.</summary>
public sealed class PostProcessProfile
{
    public ColorGrading colorGrading = new();
}
