using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;

namespace Korvel.Engine.Tests.Navigation;

/// <summary>A 30 × 30 m floor with 0.25 m cells and a 0.5 m agent margin, stepped at 60 frames a second.</summary>
internal sealed class NavScene
{
    public const float Margin = 0.5f;

    public NavScene()
    {
        Navigation.SetBounds(new Vector3(-15f, 0f, -15f), new Vector3(15f, 0f, 15f));
        Navigation.CellSize = 0.25f;
        Navigation.AgentRadius = Margin;
    }

    public World World { get; } = new();

    public NavigationWorld Navigation => World.GetSystem<NavigationWorld>();

    public NavObstacle AddBox(Vector3 position, Vector3 size, float yawDegrees = 0f)
    {
        var obj = World.CreateObject("Box");
        obj.Transform.Position = position;
        obj.Transform.Rotation = QuaternionUtil.FromEuler(0f, yawDegrees, 0f);
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    public NavAgent AddAgent(Vector3 position)
    {
        var obj = World.CreateObject("Agent");
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>();
    }

    /// <summary>Steps frames until the check holds or the time is up; the check runs after every frame.</summary>
    public int RunUntil(Func<bool> done, float maxSeconds = 20f, Action? afterEachFrame = null)
    {
        var frames = (int)(maxSeconds * 60f);
        for (var i = 1; i <= frames; i++)
        {
            World.Step(1f / 60f);
            afterEachFrame?.Invoke();
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>Ground distance from a point to a box turned about Y, worked out from the box's own frame.</summary>
    public static float DistanceToBox(Vector3 point, Vector3 centre, Vector3 size, float yawDegrees)
    {
        var local = Vector3.Transform(point - centre, Quaternion.Inverse(QuaternionUtil.FromEuler(0f, yawDegrees, 0f)));
        var outX = MathF.Max(MathF.Abs(local.X) - size.X / 2f, 0f);
        var outZ = MathF.Max(MathF.Abs(local.Z) - size.Z / 2f, 0f);
        return MathF.Sqrt(outX * outX + outZ * outZ);
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
