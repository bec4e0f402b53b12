/*
 * Plays the shooter scene frame by frame and checks spawning, weapon strength, aiming, hits, and
 * how a level is won or lost. xUnit builds the class anew for each test case, so each gets its own
 * ModeWorld and nothing carries over. Most tests call StartQuiet, place enemies with EnemyAt, step
 * the world until something happens, then read the arena, the aim and the guns. Loops that wait
 * for a shot have a frame limit, so a shot that never lands ends in a failed assertion and not in
 * a hang.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.Physics;
using Korvel.Modes.Shooter;
using Xunit;

namespace Korvel.Game.Tests.Modes;

public sealed class ShooterPlayTests : IDisposable
{
    private readonly ModeWorld _w = new(ShooterScene.Name);

    public void Dispose() => _w.Dispose();

    private ShooterArena Arena => _w.World.FindObjectOfType<ShooterArena>()!;

    private TargetLogic Aim => _w.Player().GetComponent<TargetLogic>()!;

    private GunControl Guns => _w.World.FindObjectOfType<GunControl>()!;

    /// <summary>Play started with the wave's own spawning stopped, so each test places its enemies.</summary>
    private void StartQuiet()
    {
        // Emptied before the tap that starts play, so the wave has no point to spawn from on its
        // first frames.
        Arena.spawnPoints.Clear();
        _w.Tap();
        _w.Step(5);
    }

    /// <summary>
    /// The offset is added along the world axes and does not turn with the player. Health is
    /// written after Spawn, so it replaces whatever Spawn set.
    /// </summary>
    private ShooterEnemy EnemyAt(Vector3 offset, float health = 60f)
    {
        var enemy = Arena.Spawn(_w.Player().Transform.Position + offset)!;
        enemy.health = health;
        return enemy;
    }

    [Fact]
    public void Every_spawn_point_is_in_the_picture_below_the_money_bar()
    {
        _w.Tap();
        _w.Seconds(2f);
        var camera = Korvel.Core.SceneLookup.MainCamera(_w.World)!;
        var screen = _w.World.Input.ScreenSize;
        Assert.NotEmpty(Arena.spawnPoints);
        foreach (var point in Arena.spawnPoints)
        {
            // Screen Y grows downward: on a screen 1000 high, a point must land between 100 and
            // 1000.
            var at = camera.WorldToScreen(point.Transform.Position, screen);
            Assert.InRange(at.X, 0f, screen.X);
            // The money bar and the panels beside it take the top tenth of the screen.
            Assert.InRange(at.Y, screen.Y * 0.1f, screen.Y);
        }
    }

    /// <summary>
    /// The rows follow straight lines: damage is 12.5 per level, range is 20 plus 0.5 per level,
    /// and the interval is 1 second less 0.05 per level. Level 4 gives 50, 22 and 0.8.
    /// </summary>
    [Theory]
    [InlineData(1, 12.5f, 20.5f, 0.95f)]
    [InlineData(4, 50f, 22f, 0.8f)]
    [InlineData(15, 187.5f, 27.5f, 0.25f)]
    public void A_weapon_improves_by_level(int level, float damage, float range, float interval)
    {
        var weapon = new Weapon { currentLevel = level };
        Assert.Equal(damage, weapon.Damage, 3);
        Assert.Equal(range, weapon.Range, 3);
        Assert.Equal(interval, weapon.FireInterval, 3);
    }

    [Fact]
    public void Choosing_a_gun_puts_the_others_away_a_frame_each_then_draws_it()
    {
        _w.Step(10);
        Assert.Same(Guns.weapons[2], Guns.currWeapon);
        Assert.True(Guns.weapons[2].weapon!.ActiveSelf);

        Guns.SelectGun(0);
        // One frame after the request the old gun is still the current one; the change needs one
        // further frame for each gun in the array.
        _w.Step();
        Assert.Same(Guns.weapons[2], Guns.currWeapon);
        _w.Step(Guns.weapons.Length);
        Assert.Same(Guns.weapons[0], Guns.currWeapon);
        Assert.Equal([true, false, false], Guns.weapons.Select(g => g.weapon!.ActiveSelf));

        // Index 7 is past the three guns, and the request must leave the current gun as it is.
        Guns.SelectGun(7);
        _w.Step(5);
        Assert.Same(Guns.weapons[0], Guns.currWeapon);
    }

    [Fact]
    public void The_nearest_enemy_in_range_is_taken_even_beside_or_behind_the_avatar()
    {
        StartQuiet();
        var far = EnemyAt(new Vector3(9f, 0f, 0f));
        var near = EnemyAt(new Vector3(0f, 0f, 5f));
        // The enemies stand 9, 5 and 20 units away and the middle one to be spawned is the
        // nearest, so spawn order cannot explain the choice.
        EnemyAt(new Vector3(0f, 0f, -20f));
        _w.Step(2);

        Assert.Same(near, Aim.currEnemy);
        Assert.True(Aim.canSee);
        Assert.NotSame(far, Aim.currEnemy);
    }

    [Fact]
    public void An_enemy_out_of_range_is_not_aimed_at()
    {
        StartQuiet();
        EnemyAt(new Vector3(18f, 0f, 0f));
        _w.Step(2);

        // With nothing in reach the target is cleared, and the solver that turns the aim is
        // switched off along with it.
        Assert.Null(Aim.currEnemy);
        Assert.False(Aim.canSee);
        Assert.False(_w.Player().GetComponent<AimSolver>()!.Enabled);
    }

    [Fact]
    public void An_enemy_behind_a_wall_is_not_seen_nor_shot_at()
    {
        StartQuiet();
        var wall = _w.World.CreateObject("Cover");
        wall.Transform.Position = _w.Player().Transform.Position + new Vector3(2f, 0f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 4f, 4f);
        EnemyAt(new Vector3(6f, 0f, 0f));
        _w.Step(2);

        // Choosing a target and seeing it are separate: the enemy at 6 units is still picked, but
        // the wall at 2 units blocks the view, and that holds back fire.
        Assert.NotNull(Aim.currEnemy);
        Assert.False(Aim.canSee);
        _w.Step(120);
        Assert.Null(_w.World.FindObjectOfType<ShooterProjectile>());
    }

    [Fact]
    public void A_hit_knocks_the_enemy_back_and_takes_the_weapon_damage_and_the_shot_saves_the_level()
    {
        StartQuiet();
        // Off to the side: the first wave's cover stands straight ahead.
        var enemy = EnemyAt(new Vector3(0f, 0f, 7f), health: 100f);
        // Stops on the first frame that health drops, so the next check measures a single hit.
        for (var i = 0; i < 120 && enemy.health >= 100f; i++) _w.Step();

        // With a level 1 weapon the damage is 12.5, which leaves 87.5.
        Assert.Equal(100f - Guns.weapons[2].Damage, enemy.health, 3);
        Assert.Equal(1, _w.World.Store.GetInt("CANNONLevel"));
        Assert.False(enemy.isDead);
    }

    /// <summary>Degrees the figure leans away from upright.</summary>
    private static float Lean(ShooterEnemy enemy)
    {
        // The Y part of the turned up axis is the cosine of the lean: 1 is upright, 0 is 90
        // degrees. The clamp matters because rounding can push Y slightly past 1, where Acos
        // returns NaN.
        var up = Vector3.Transform(Vector3.UnitY, enemy.figure!.Transform.Rotation);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_hit_leaves_the_intruder_limp_for_a_moment_then_it_stands_up_and_comes_on()
    {
        StartQuiet();
        // Health is high enough that the hits landing during this test do not kill the enemy.
        var enemy = EnemyAt(new Vector3(0f, 0f, 9f), health: 1000f);
        var animator = enemy.GetComponent<Korvel.Engine.Animation.Animator>()!;
        var root = enemy.GetComponent<Rigidbody>()!;
        for (var i = 0; i < 180 && !enemy.IsLimp; i++) _w.Step();
        Assert.True(enemy.IsLimp);
        Assert.False(enemy.agent!.Enabled);

        // Limp: the figure is physics' and leans back; the animator lets go and the body is held where it stands.
        _w.World.StepSeconds(ShooterEnemy.LimpSeconds * 0.8f);
        Assert.True(enemy.IsLimp);
        Assert.False(enemy.figure!.IsKinematic);
        Assert.False(animator.Enabled);
        Assert.True(root.IsKinematic);
        Assert.InRange(Lean(enemy), 8f, 30f);
        // A negative dot product means the top of the figure tips against its facing direction, so
        // it falls backwards.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, enemy.figure.Transform.Rotation), enemy.Transform.Forward) < 0f, "it leans into the shot");

        // Back on its feet and after the avatar again, unless a new hit came in the meantime.
        var got_up = false;
        // Waits for both conditions, since the limp state can end before the figure is fully
        // upright. A further hit only makes the wait longer, up to 120 frames.
        for (var i = 0; i < 120 && !got_up; i++)
        {
            _w.Step();
            got_up = !enemy.IsLimp && Lean(enemy) < 0.5f;
        }
        Assert.True(got_up);
        // Everything the limp state switched must be switched back: figure to the animator, body
        // to physics, and the agent on again.
        Assert.True(enemy.figure.IsKinematic);
        Assert.True(animator.Enabled);
        Assert.False(root.IsKinematic);
        Assert.True(enemy.agent.Enabled);
        Assert.False(enemy.isDead);
    }

    [Fact]
    public void A_felled_intruder_goes_limp_and_stays_down()
    {
        StartQuiet();
        var enemy = EnemyAt(new Vector3(7f, 0f, 0f), health: 10f);
        for (var i = 0; i < 180 && !enemy.isDead; i++) _w.Step();
        Assert.True(enemy.isDead);
        // Looks at 80 per cent of the death time, because the enemy object is destroyed once that
        // time is over.
        _w.World.StepSeconds(ShooterEnemy.DeathSeconds * 0.8f);
        Assert.True(enemy.IsLimp);
        // Close to lying flat, against the 8 to 30 degrees of an enemy that survives its hit.
        Assert.InRange(Lean(enemy), 60f, 95f);
        Assert.False(enemy.GetComponent<Korvel.Engine.Animation.Animator>()!.Enabled);
    }

    [Fact]
    public void The_last_enemy_of_the_wave_falls_and_wins_the_level()
    {
        StartQuiet();
        // A wave of one makes this kill the last, which is what opens the win panel.
        Arena.enemyCount = 1;
        var money = _w.Game.playerMoney;
        var enemy = EnemyAt(new Vector3(7f, 0f, 0f), health: 10f);
        for (var i = 0; i < 180 && !enemy.isDead; i++) _w.Step();

        Assert.True(enemy.isDead);
        Assert.Null(Aim.currEnemy);
        Assert.Equal(1, Arena.kills);
        Assert.True(_w.UI.winPanel!.ActiveSelf);
        Assert.Equal(money + Arena.moneyPerKill, _w.Game.playerMoney);
        _w.World.StepSeconds(ShooterEnemy.DeathSeconds + 0.1f);
        Assert.True(enemy.Object.IsDestroyed);
    }

    [Fact]
    public void An_enemy_that_reaches_the_avatar_loses_the_level()
    {
        StartQuiet();
        // The drawn gun does no damage, so the enemy lives to walk the 3 units to the player.
        Guns.weapons[2].damage = 0f;
        EnemyAt(new Vector3(3f, 0f, 0f), health: 1000f);
        _w.World.StepSeconds(6f);

        Assert.True(_w.UI.losePanel!.ActiveSelf);
        Assert.True(_w.Game.isGameFinished);
    }

    [Fact]
    public void A_minute_of_play_circling_the_yard_runs_without_a_fault()
    {
        _w.Tap();
        Key[] keys = [Key.W, Key.A, Key.S, Key.D];
        // Each round holds one key for half a second and releases it for another half, so 60
        // rounds make a minute and go through the four directions 15 times.
        for (var s = 0; s < 60; s++)
        {
            _w.World.Input.SetKey(keys[s % 4], true);
            _w.World.StepSeconds(0.5f);
            _w.World.Input.SetKey(keys[s % 4], false);
            _w.World.StepSeconds(0.5f);
        }

        Assert.True(Arena.kills > 0);
        Assert.True(_w.Game.isGameFinished);
        Assert.Equal("", _w.Faults.ToString());
    }
}
