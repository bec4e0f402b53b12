using Korvel.Engine;

namespace Korvel.Desktop.Screens;

/// <summary>A scene opened on a fresh save and played through its stages, one world from the first to the last.</summary>
public sealed record ScreenSequence(string Scene, string Name, IReadOnlyList<ScreenStage> Stages, Action<World>? BeforeLoad = null);
