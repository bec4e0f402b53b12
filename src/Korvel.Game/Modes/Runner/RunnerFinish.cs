using Korvel.Core;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Runner;

/// <summary>
/// The finish line: a runner that reaches it with at least <see cref="targetPoints"/> wins and
/// is paid its points in money; one that arrives short loses the level.
/// </summary>
public sealed class RunnerFinish : Behaviour
{
    public float targetPoints = 10f;
    public float moneyPerPoint = 10f;
    public GameControl? game;

    protected override void OnWire(Dependencies needs) => game = needs.Optional<GameControl>();

    protected override void OnTriggerEnter(Collider other)
    {
        var runner = other.Object.GetComponent<RunnerPlayer>();
        if (runner is null || runner.isDead || game is null || game.isGameFinished) return;
        if (!Reached(runner.pointValue))
        {
            game.uIControl.Lose();
            return;
        }
        game.playerMoney += runner.pointValue * moneyPerPoint;
        game.uIControl.Win();
    }

    public bool Reached(float points) => points >= targetPoints;
}
