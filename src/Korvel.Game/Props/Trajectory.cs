using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>A path laid out by its children: their positions, in order, taken once at creation.</summary>
public sealed class Trajectory : Behaviour
{
    [NotCopied] public readonly List<Vector3> points = new();

    protected override void OnCreate()
    {
        points.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) points.Add(children[i].Position);
    }
}
