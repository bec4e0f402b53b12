namespace Korvel.Autoplay;

/// <summary>
/// Notices a goal that has stopped getting anywhere: the avatar comes no nearer its zone and
/// nothing the goal works on changes (money, the stack, what the forklift carries …). After
/// <see cref="PatienceSeconds"/> of that the goal is dropped and its zone set aside for a while,
/// so that whatever state a save is in the bot turns to something it can do.
/// </summary>
public sealed class GoalWatch
{
    public const float PatienceSeconds = 25f;

    /// <summary>Coming this much nearer than ever before counts as getting somewhere.</summary>
    private const float NearerBy = 0.5f;

    private float _stillFor;
    private float _nearest;
    private long _token;

    public void Begin(long token)
    {
        _stillFor = 0f;
        _nearest = float.MaxValue;
        _token = token;
    }

    /// <summary>True once the goal has got nowhere for the whole patience.</summary>
    public bool Stalled(float dt, float distance, long token)
    {
        if (token != _token || distance < _nearest - NearerBy)
        {
            _token = token;
            _nearest = MathF.Min(_nearest, distance);
            _stillFor = 0f;
            return false;
        }
        _stillFor += dt;
        return _stillFor >= PatienceSeconds;
    }
}
