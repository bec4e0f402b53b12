using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Incremental;

/// <summary>
/// One track: a ball between two bumpers, as long, fast, big and well paid as the controller's
/// stats say. A bumper rises as the ball comes near and sinks as it leaves.
/// </summary>
public sealed class IncrementalObject : Behaviour
{
    /// <summary>Index 0 the far end, index 1 the near end.</summary>
    public SceneObject[] bumpers = [];
    public SceneObject? sphere;
    public float speed = 1f;
    public float distance = 5f;
    public float income = 100f;
    public float size = 1f;
    /// <summary>The widest ball the lane holds: the size stat pays on past it, the ball stops growing.</summary>
    public float maxBallSize = float.MaxValue;
    /// <summary>Where along the track (0 near end, 1 far end) the ball starts, so the balls do not move as one.</summary>
    public float startPhase = 0.5f;
    public Vector3 minZ;
    public Vector3 maxZ;
    public float dist1;
    public float dist2;

    /// <summary>The track bed, stretched to the distance between the bumpers.</summary>
    public SceneObject? rail;

    [NotCopied] private IncrementalControl _control = null!;

    public IncrementalControl Control => _control;

    protected override void OnCreate()
    {
        _control = World.FindWithTag("Manager")!.GetComponent<IncrementalControl>()!;
        _control.incrementalObjs.Add(this);
        Follow();
        if (sphere is not null) sphere.Transform.LocalPosition = new Vector3(0f, 0f, float.Lerp(NearStop, FarStop, startPhase));
    }

    /// <summary>The ball's drawn diameter.</summary>
    public float BallSize => MathF.Min(size, maxBallSize);

    /// <summary>Where the ball's centre turns at the near bumper: touching it, not inside it.</summary>
    public float NearStop => MathF.Min(0f, bumpers.Length < 2 ? 0f : bumpers[1].Transform.LocalPosition.Z + BallSize * 0.5f);

    /// <summary>Where the ball's centre turns at the far bumper.</summary>
    public float FarStop => MathF.Max(0f, bumpers.Length < 2 ? 0f : bumpers[0].Transform.LocalPosition.Z - BallSize * 0.5f);

    protected override void OnDestroyed() => _control?.incrementalObjs.Remove(this);

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        speed = _control.globalSpeed;
        distance = _control.globalDistance;
        income = _control.globalIncome;
        size = _control.globalSize;
        var forward = Vector3.UnitZ;
        var up = Vector3.UnitY;
        maxZ = forward * distance * 0.5f;
        minZ = -forward * distance * 0.5f;
        if (bumpers.Length < 2) return;
        var ballZ = sphere?.Transform.LocalPosition.Z ?? 0f;
        dist1 = bumpers[0].Transform.LocalPosition.Z - ballZ;
        dist2 = bumpers[1].Transform.LocalPosition.Z - ballZ;
        bumpers[0].Transform.LocalPosition = maxZ + up * (MathF.Abs(dist1) / -10f + 0.75f);
        bumpers[1].Transform.LocalPosition = minZ + up * (MathF.Abs(dist2) / -10f + 0.75f);
        if (rail is not null)
        {
            var s = rail.Transform.LocalScale;
            rail.Transform.LocalScale = new Vector3(s.X, s.Y, distance + 1f);
        }
    }
}
