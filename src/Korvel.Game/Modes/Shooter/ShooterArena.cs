using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Navigation;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Shooter;

/// <summary>
/// A level of the shooter: a wave of enemies that come in from the spawn points one after
/// another. Bring every one of them down to win; let one reach the avatar and the level is lost.
/// </summary>
public sealed class ShooterArena : Behaviour
{
    public SceneObject? enemyTemplate;
    public List<SceneObject> spawnPoints = new();
    public int enemyCount = 6;
    public float spawnInterval = 2f;
    public float enemySpeed = 2.5f;
    public float enemyHealth = 60f;
    public float catchDistance = 1f;
    public float moneyPerKill = 25f;
    public int spawned;
    public int kills;
    public GameControl? game;
    public SceneObject? player;

    [NotCopied] private readonly List<ShooterEnemy> _alive = new(16);
    [NotCopied] private float _spawnElapsed;

    public int Remaining => enemyCount - kills;

    public IReadOnlyList<ShooterEnemy> Alive => _alive;

    protected override void OnWire(Dependencies needs) => game ??= needs.Optional<GameControl>();

    protected override void OnFirstRun()
    {
        player ??= World.FindWithTag("Player");
        // The first enemy comes at once.
        _spawnElapsed = spawnInterval;
    }

    protected override void OnFrame()
    {
        if (game is null || !game.isGameStarted || game.isGameFinished) return;
        _spawnElapsed += Time.DeltaTime;
        if (spawned < enemyCount && spawnPoints.Count > 0 && _spawnElapsed >= spawnInterval)
        {
            _spawnElapsed = 0f;
            Spawn(spawnPoints[spawned % spawnPoints.Count].Transform.Position);
        }
        if (player is null) return;
        var at = player.Transform.Position;
        for (var i = 0; i < _alive.Count; i++)
        {
            var d = _alive[i].Transform.Position - at;
            if (d.X * d.X + d.Z * d.Z > catchDistance * catchDistance) continue;
            game.uIControl.Lose();
            return;
        }
    }

    public ShooterEnemy? Spawn(Vector3 position)
    {
        if (enemyTemplate is null) return null;
        var copy = World.Instantiate(enemyTemplate, position, Quaternion.Identity);
        spawned++;
        var enemy = copy.GetComponent<ShooterEnemy>();
        if (enemy is null) return null;
        enemy.arena = this;
        enemy.health = enemyHealth;
        var agent = copy.GetComponent<NavAgent>();
        if (agent is not null) agent.Speed = enemySpeed;
        _alive.Add(enemy);
        return enemy;
    }

    /// <summary>Told by each enemy as it falls; the last one of the wave wins the level.</summary>
    public void EnemyDied(ShooterEnemy enemy)
    {
        if (!_alive.Remove(enemy)) return;
        kills++;
        if (game is null || game.isGameFinished) return;
        game.playerMoney += moneyPerKill;
        if (kills >= enemyCount) game.uIControl.Win();
    }
}
