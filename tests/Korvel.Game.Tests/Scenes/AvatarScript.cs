using System.Numerics;
using Korvel.Engine.Input;

namespace Korvel.Game.Tests.Scenes;

/// <summary>Plays the avatar with the arrow keys, as a person at the keyboard would: one direction at a time, towards a floor point.</summary>
public static class AvatarScript
{
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D];

    /// <summary>Walks until the avatar stands within <paramref name="tolerance"/> of <paramref name="target"/> (on the floor); false after <paramref name="timeout"/> seconds.</summary>
    public static bool WalkTo(WarehouseWorld w, Vector3 target, float tolerance = 0.35f, float timeout = 15f)
    {
        var input = w.World.Input;
        for (var t = 0f; t < timeout; t += 1f / 60f)
        {
            var at = w.Player.Transform.Position;
            var dx = target.X - at.X;
            var dz = target.Z - at.Z;
            if (dx * dx + dz * dz <= tolerance * tolerance)
            {
                Release(w);
                return true;
            }
            // W walks +X (up the screen), A +Z (left), S −X, D −Z.
            var key = MathF.Abs(dx) >= MathF.Abs(dz) ? (dx > 0f ? Key.W : Key.S) : (dz > 0f ? Key.A : Key.D);
            foreach (var k in Keys) input.SetKey(k, k == key);
            w.Step();
        }
        Release(w);
        return false;
    }

    /// <summary>Lets go of every key and stands still for <paramref name="seconds"/>.</summary>
    public static void Stand(WarehouseWorld w, float seconds)
    {
        Release(w);
        w.World.StepSeconds(seconds);
    }

    /// <summary>Stands still until <paramref name="done"/> holds; false after <paramref name="timeout"/> seconds.</summary>
    public static bool StandUntil(WarehouseWorld w, Func<bool> done, float timeout)
    {
        Release(w);
        for (var t = 0f; t < timeout; t += 1f / 60f)
        {
            if (done()) return true;
            w.Step();
        }
        return done();
    }

    private static void Release(WarehouseWorld w)
    {
        foreach (var k in Keys) w.World.Input.SetKey(k, false);
        w.Step();
    }
}
