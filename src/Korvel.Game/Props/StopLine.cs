using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// Where traffic on one side of a level crossing waits: closed from the first wagon in until the
/// barriers stand open again. Cars and walkers that have not reached it stop short of it.
/// </summary>
public sealed class StopLine : Behaviour
{
    /// <summary>A mover this far past its holding point when the line closes is on its way over and goes on.</summary>
    public const float CommitMargin = 0.5f;

    public LevelCrossingController? crossing;

    /// <summary>Centre of a waiting car or walker to the line, in metres.</summary>
    public float holdDistance = 2.5f;

    public bool IsClosed => crossing is not null && crossing.IsClosed;

    /// <summary>
    /// Metres a mover at <paramref name="position"/> heading along <paramref name="direction"/>
    /// (unit length) may still go before it must wait; infinity while the line is open or once
    /// the mover is past it.
    /// </summary>
    public float RoomAhead(Vector3 position, Vector3 direction)
    {
        if (!IsClosed) return float.PositiveInfinity;
        var toLine = Vector3.Dot(Transform.Position - position, direction);
        if (toLine < holdDistance - CommitMargin) return float.PositiveInfinity;
        return MathF.Max(0f, toLine - holdDistance);
    }

    /// <summary>The least room ahead over <paramref name="lines"/>.</summary>
    public static float RoomAhead(List<StopLine> lines, Vector3 position, Vector3 direction)
    {
        var room = float.PositiveInfinity;
        for (var i = 0; i < lines.Count; i++) room = MathF.Min(room, lines[i].RoomAhead(position, direction));
        return room;
    }
}
