using System.Numerics;
using Korvel.Engine.Input;

namespace Korvel.Autoplay;

/// <summary>
/// Which movement keys walk the avatar towards a point. The keys head along fixed world axes
/// (W +X, A +Z, S −X, D −Z; the warehouse camera looks along +X, so W is up the screen), and
/// each held key turns the avatar half-way to its heading every frame, in the order W, A, S, D.
/// Two keys therefore settle on a heading 30° from the later one: W+A at yaw 30, W+D at 150,
/// S+D at 210, A+S at 300. The bot holds the chord whose heading is nearest the target's bearing
/// and chooses again every frame, so it weaves onto the bearing between the eight headings.
/// </summary>
public static class KeySteering
{
    private static readonly SteerKeys[] Chords =
        [SteerKeys.A, SteerKeys.W | SteerKeys.A, SteerKeys.W, SteerKeys.W | SteerKeys.D, SteerKeys.D, SteerKeys.S | SteerKeys.D, SteerKeys.S, SteerKeys.A | SteerKeys.S];

    // Yaw about +Y in degrees; yaw 0 faces +Z and yaw 90 faces +X.
    private static readonly float[] ChordYaws = [0f, 30f, 90f, 150f, 180f, 210f, 270f, 300f];

    // The forklift reads the keys as a stick and faces the stick's heading at once: two keys make a true diagonal.
    private static readonly float[] StickYaws = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    /// <summary>The yaw (0 to 360) that faces along a direction on the floor.</summary>
    public static float YawOf(Vector3 direction)
    {
        var yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        return yaw < 0f ? yaw + 360f : yaw;
    }

    /// <summary>The yaw a chord settles on.</summary>
    public static float YawOf(SteerKeys keys)
    {
        for (var i = 0; i < Chords.Length; i++)
        {
            if (Chords[i] == keys) return ChordYaws[i];
        }
        throw new ArgumentException($"No heading for the keys {keys}.", nameof(keys));
    }

    /// <summary>The chord that walks from <paramref name="from"/> towards <paramref name="to"/> (height ignored); none when already there.</summary>
    public static SteerKeys Toward(Vector3 from, Vector3 to) => Nearest(from, to, ChordYaws);

    /// <summary>The chord that drives the forklift from <paramref name="from"/> towards <paramref name="to"/>: the keys act as a stick.</summary>
    public static SteerKeys DriveToward(Vector3 from, Vector3 to) => Nearest(from, to, StickYaws);

    private static SteerKeys Nearest(Vector3 from, Vector3 to, float[] yaws)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (d.LengthSquared() < 1e-6f) return SteerKeys.None;
        var yaw = YawOf(d);
        var best = 0;
        var bestError = float.MaxValue;
        for (var i = 0; i < yaws.Length; i++)
        {
            var error = MathF.Abs(yaw - yaws[i]);
            if (error > 180f) error = 360f - error;
            if (error >= bestError) continue;
            bestError = error;
            best = i;
        }
        return Chords[best];
    }

    /// <summary>Holds exactly the chord's keys (and lets the other movement keys go).</summary>
    public static void Apply(InputState input, SteerKeys keys)
    {
        input.SetKey(Key.W, (keys & SteerKeys.W) != 0);
        input.SetKey(Key.A, (keys & SteerKeys.A) != 0);
        input.SetKey(Key.S, (keys & SteerKeys.S) != 0);
        input.SetKey(Key.D, (keys & SteerKeys.D) != 0);
    }
}
