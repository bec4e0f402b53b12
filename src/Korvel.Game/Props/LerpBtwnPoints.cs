using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// An endless procession: each item travels towards the first point and, on reaching it, starts
/// over from the second (walkers on a pavement, clouds across the sky). Items wait at a closed
/// <see cref="StopLine"/> on their way.
/// </summary>
public sealed class LerpBtwnPoints : Behaviour
{
    public const float ArrivalDistance = 0.1f;

    public List<Transform> items = new();

    /// <summary>Two points: where the items head, and where they start over.</summary>
    public List<Transform> points = new();
    public float movementSpeed = 1f;

    /// <summary>Lines the items wait at while closed.</summary>
    public List<StopLine> stops = new();

    protected override void OnFrame()
    {
        if (points.Count < 2) return;
        var goal = points[0].Position;
        var restart = points[1].Position;
        var step = movementSpeed * Time.DeltaTime;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var position = MathUtil.MoveTowards(item.Position, goal, MathF.Min(step, RoomAhead(item.Position, goal)));
            item.Position = (goal - position).LengthSquared() < ArrivalDistance * ArrivalDistance ? restart : position;
        }
    }

    private float RoomAhead(Vector3 position, Vector3 goal)
    {
        if (stops.Count == 0) return float.PositiveInfinity;
        var way = goal - position;
        var length = way.Length();
        return length > 0f ? StopLine.RoomAhead(stops, position, way / length) : float.PositiveInfinity;
    }
}
