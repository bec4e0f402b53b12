using Korvel.Engine;

namespace Korvel.Desktop.Screens;

/// <summary>
/// One moment of a scene worth a look: <see cref="Reach"/> plays the world on from the stage
/// before to this one, <see cref="Leave"/> undoes what only this picture needs (an opened panel).
/// A long stage plays minutes of game time.
/// </summary>
public sealed record ScreenStage(string Name, Action<World> Reach, Action<World>? Leave = null, bool Long = false);
