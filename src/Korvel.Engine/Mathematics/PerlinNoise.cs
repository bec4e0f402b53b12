namespace Korvel.Engine.Mathematics;

/// <summary>Smooth 2D gradient noise in [0, 1]; 0.5 on every integer lattice point.</summary>
public static class PerlinNoise
{
    // Any fixed shuffle will do; the seed only keeps it the same from run to run.
    private const int TableSeed = 0x4B6F7276;

    // 256 shuffled indices written twice, so a lookup of index + 1 never needs a wrap.
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Noise(float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var xi = (int)fx & 255;
        var yi = (int)fy & 255;
        var dx = x - fx;
        var dy = y - fy;
        var u = Fade(dx);
        var v = Fade(dy);

        var p = Permutation;
        var a = p[xi] + yi;
        var b = p[xi + 1] + yi;
        var bottom = Lerp(Gradient(p[a], dx, dy), Gradient(p[b], dx - 1f, dy), u);
        var top = Lerp(Gradient(p[a + 1], dx, dy - 1f), Gradient(p[b + 1], dx - 1f, dy - 1f), u);
        var n = Lerp(bottom, top, v);
        return MathUtil.Clamp01((n + 1f) * 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Eight gradient directions: the four diagonals and the four axes.
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var table = new byte[512];
        for (var i = 0; i < 256; i++)
            table[i] = (byte)i;
        var random = new SeededRandom(TableSeed);
        for (var i = 255; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (table[i], table[j]) = (table[j], table[i]);
        }
        for (var i = 0; i < 256; i++)
            table[256 + i] = table[i];
        return table;
    }
}
