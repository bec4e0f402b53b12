namespace Korvel.Engine;

/// <summary>How a world is set up: its random seed and where its save store lives.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of the world's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// The save database. Null: a throwaway file in the temp folder, removed with the world
    /// (tests and tools that must not touch the player's save).
    /// </summary>
    public string? StorePath { get; init; }

    /// <summary>Frame duration that <see cref="World.Step()"/> uses when none is given.</summary>
    public float FixedFrameDuration { get; init; } = 1f / 60f;
}
