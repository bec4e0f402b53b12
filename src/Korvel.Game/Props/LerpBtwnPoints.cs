using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// An endless procession: each item travels towards the first point and, on reaching it, starts
/// over from the second (walkers on a pavement, clouds across the sky).
/// </summary>
public sealed class LerpBtwnPoints : Behaviour
{
    public const float ArrivalDistance = 0.1f;

    public List<Transform> items = new();

    /// <summary>Two points: where the items head, and where they start over.</summary>
    public List<Transform> points = new();
    public float movementSpeed = 1f;

    protected override void OnFrame()
    {
        if (points.Count < 2) return;
        var goal = points[0].Position;
        var restart = points[1].Position;
        var step = movementSpeed * Time.DeltaTime;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var position = MathUtil.MoveTowards(item.Position, goal, step);
            item.Position = (goal - position).LengthSquared() < ArrivalDistance * ArrivalDistance ? restart : position;
        }
    }
}
