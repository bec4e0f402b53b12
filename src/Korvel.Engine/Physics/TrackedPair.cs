namespace Korvel.Engine.Physics;

/// <summary>Two colliders in contact, remembered between steps to tell a first touch from a lasting one.</summary>
internal struct TrackedPair
{
    public Collider A;
    public Collider B;

    /// <summary>The last step that found them touching.</summary>
    public int LastStep;

    /// <summary>The first touch has been delivered, so an end must be too.</summary>
    public bool Announced;
}
