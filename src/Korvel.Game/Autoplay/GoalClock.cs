namespace Korvel.Autoplay;

/// <summary>
/// Where the bot's time goes: real seconds per goal, split into walking to its zone and standing
/// in it (driving, shopping and overlays count as standing). The report lists them, so a run shows
/// its idle waits and long walks.
/// </summary>
public sealed class GoalClock
{
    private static readonly int GoalCount = Enum.GetValues<BotGoal>().Length;

    private readonly double[] _walking = new double[GoalCount];
    private readonly double[] _standing = new double[GoalCount];

    public void Add(BotGoal goal, bool walking, float seconds)
    {
        var times = walking ? _walking : _standing;
        times[(int)goal] += seconds;
    }

    public double Walking(BotGoal goal) => _walking[(int)goal];

    public double Standing(BotGoal goal) => _standing[(int)goal];
}
