using System.Numerics;

namespace Korvel.Engine.Mathematics;

/// <summary>
/// Deterministic random source (xoshiro128**). We carry our own generator so a seed
/// replays the same game on every runtime version; no call allocates.
/// </summary>
public sealed class SeededRandom
{
    // 2^24 - 1: the top 24 bits of a draw map onto [0, 1] with both ends reachable.
    private const float MaxUnitBits = 16777215f;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public SeededRandom(int seed)
    {
        // Spread the seed over the state with splitmix64. Its output step is a bijection,
        // so two consecutive outputs are never both zero and the state is never all zero.
        var x = unchecked((ulong)(uint)seed);
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    // Raw state, so the generator can be checked against its published reference outputs.
    internal SeededRandom(uint s0, uint s1, uint s2, uint s3)
    {
        _s0 = s0;
        _s1 = s1;
        _s2 = s2;
        _s3 = s3;
    }

    /// <summary>Next raw 32-bit draw.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / MaxUnitBits;

    /// <summary>Uniform integer in [minInclusive, maxExclusive); returns min when max &lt;= min.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;

        // Multiply-shift with rejection of the short first stripe keeps every value equally likely.
        var span = (uint)((long)maxExclusive - minInclusive);
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>Uniform float between min and max, both ends included (either order).</summary>
    public float Range(float min, float max)
    {
        var t = Value;
        // The weighted sum lands exactly on both ends at t = 0 and 1; the clamp catches
        // rounding that would step past an end in between.
        var value = min * (1f - t) + max * t;
        return min <= max ? MathUtil.Clamp(value, min, max) : MathUtil.Clamp(value, max, min);
    }

    /// <summary>Uniform point in the unit disc.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Value * MathF.Tau;
            var radius = MathF.Sqrt(Value);
            (var sin, var cos) = MathF.SinCos(angle);
            return new Vector2(cos * radius, sin * radius);
        }
    }

    /// <summary>Uniform direction (unit length).</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * MathF.Tau;
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            (var sin, var cos) = MathF.SinCos(angle);
            return new Vector3(cos * ring, sin * ring, z);
        }
    }

    /// <summary>Uniform point in the unit ball.</summary>
    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    private static ulong SplitMix64(ref ulong state)
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
