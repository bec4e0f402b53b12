using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// Drives straight from <see cref="startPoint"/> to <see cref="endPoint"/>, facing the way it goes,
/// and is gone on arrival. It waits at a closed <see cref="StopLine"/> of its lane and keeps its
/// distance to the car that set off before it in the same lane, so a queue forms behind a barrier.
/// </summary>
public sealed class MoveCar : Behaviour
{
    /// <summary>Closer than this to the end point the car has arrived.</summary>
    public const float ArrivalDistance = 0.9f;

    public float speed = 20f;
    public Transform? startPoint;
    public Transform? endPoint;

    /// <summary>Set by a spawner that pools its cars: on arrival the car goes back to the pool instead of being destroyed.</summary>
    public bool returnToPool;

    /// <summary>The lines this car's lane waits at.</summary>
    public List<StopLine> stops = new();

    /// <summary>Centre to centre, the least distance kept to the car ahead.</summary>
    public float queueGap = 6f;

    [NotCopied] private MoveCar? _ahead;
    [NotCopied] private int _aheadRun;

    /// <summary>Counts the car's runs: a pooled car sent off again is another car to whoever followed it.</summary>
    public int Run { get; private set; }

    /// <summary>True while a closed line or the car ahead holds this car (nearly) still.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Sends the car off again from the start of a new run.</summary>
    public void Drive(Transform from, Transform to)
    {
        startPoint = from;
        endPoint = to;
        Run++;
        _ahead = null;
        Place();
    }

    /// <summary>Keeps behind <paramref name="ahead"/> for as long as it is on the run it is on now.</summary>
    public void Follow(MoveCar? ahead)
    {
        _ahead = ahead == this ? null : ahead;
        _aheadRun = _ahead?.Run ?? 0;
    }

    protected override void OnFirstRun() => Place();

    protected override void OnFrame()
    {
        if (endPoint is null) return;
        var target = endPoint.Position;
        var position = Transform.Position;
        var toTarget = target - position;
        var left = toTarget.Length();
        var direction = left > 0f ? toTarget / left : Vector3.Zero;
        var step = speed * Time.DeltaTime;
        var room = MathF.Min(StopLine.RoomAhead(stops, position, direction), RoomBehindAhead(position, direction));
        // Closing up at full speed behind a car that just went is driving, not waiting.
        IsWaiting = room < step * 0.5f;
        position = MathUtil.MoveTowards(position, target, MathF.Min(step, room));
        Transform.Position = position;
        if ((target - position).LengthSquared() < ArrivalDistance * ArrivalDistance)
        {
            if (returnToPool) Object.SetActive(false);
            else World.Destroy(Object);
            return;
        }
        Transform.LookAt(target);
    }

    private float RoomBehindAhead(Vector3 position, Vector3 direction)
    {
        if (_ahead is null || _ahead.Object.IsDestroyed || _ahead.Run != _aheadRun || !_ahead.Object.ActiveInHierarchy) return float.PositiveInfinity;
        var gap = Vector3.Dot(_ahead.Transform.Position - position, direction);
        // A car that has gone by the other way round (or was never ahead) holds nobody up.
        return gap < 0f ? float.PositiveInfinity : MathF.Max(0f, gap - queueGap);
    }

    private void Place()
    {
        if (startPoint is null) return;
        Transform.Position = startPoint.Position;
        if (endPoint is not null && (endPoint.Position - startPoint.Position).LengthSquared() > 0f) Transform.LookAt(endPoint.Position);
    }
}
