using Korvel.Engine.Mathematics;
using Korvel.Engine.Routines;

namespace Korvel.CameraRig;

/// <summary>
/// Eases one framing value of the rig toward a goal, reaching it in the frame where the time is
/// up. Kept for the next transition: rooms reframe the camera every time the avatar walks through
/// a door.
/// </summary>
public sealed class CameraEase : RoutineBody
{
    private CameraFollower _rig = null!;
    private CameraChannel _channel;
    private float _goal;
    private float _duration;
    private float _elapsed;

    public CameraEase Begin(CameraFollower rig, CameraChannel channel, float goal, float waitTime)
    {
        _rig = rig;
        _channel = channel;
        _goal = goal;
        _duration = waitTime;
        _elapsed = 0f;
        return this;
    }

    public override bool MoveNext()
    {
        if (_elapsed >= _duration || _rig.Read(_channel) == _goal) return false;
        _elapsed += _rig.World.Clock.DeltaTime;
        var value = _rig.Read(_channel);
        _rig.Write(_channel, value + (_goal - value) * MathUtil.Clamp01(_elapsed / _duration));
        return Yield(Wait.Frame);
    }
}
