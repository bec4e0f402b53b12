using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>Drives straight from <see cref="startPoint"/> to <see cref="endPoint"/>, facing the way it goes, and is gone on arrival.</summary>
public sealed class MoveCar : Behaviour
{
    /// <summary>Closer than this to the end point the car has arrived.</summary>
    public const float ArrivalDistance = 0.9f;

    public float speed = 20f;
    public Transform? startPoint;
    public Transform? endPoint;

    /// <summary>Set by a spawner that pools its cars: on arrival the car goes back to the pool instead of being destroyed.</summary>
    public bool returnToPool;

    /// <summary>Sends the car off again from the start of a new run.</summary>
    public void Drive(Transform from, Transform to)
    {
        startPoint = from;
        endPoint = to;
        Place();
    }

    protected override void OnFirstRun() => Place();

    protected override void OnFrame()
    {
        if (endPoint is null) return;
        var target = endPoint.Position;
        var position = MathUtil.MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
        Transform.Position = position;
        if ((target - position).LengthSquared() < ArrivalDistance * ArrivalDistance)
        {
            if (returnToPool) Object.SetActive(false);
            else World.Destroy(Object);
            return;
        }
        Transform.LookAt(target);
    }

    private void Place()
    {
        if (startPoint is null) return;
        Transform.Position = startPoint.Position;
        if (endPoint is not null && (endPoint.Position - startPoint.Position).LengthSquared() > 0f) Transform.LookAt(endPoint.Position);
    }
}
