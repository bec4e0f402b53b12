using System.Numerics;

namespace Korvel.Engine.Animation;

/// <summary>
/// offset + amplitude × wave(cycles × phase + shift): swinging limbs, breathing, hopping.
/// Whole cycles per clip keep a looping clip seamless.
/// </summary>
public sealed class WaveTrack : PoseTrack
{
    public WaveTrack(string path, PoseChannel channel, Vector3 offset, Vector3 amplitude, float cycles = 1f, float shift = 0f, WaveShape shape = WaveShape.Sine)
        : base(path, channel)
    {
        Offset = offset;
        Amplitude = amplitude;
        Cycles = cycles;
        Shift = shift;
        Shape = shape;
    }

    public Vector3 Offset { get; }

    public Vector3 Amplitude { get; }

    /// <summary>Cycles of the wave over the clip.</summary>
    public float Cycles { get; }

    /// <summary>Start of the wave in cycles (0.5 puts a limb in opposite phase).</summary>
    public float Shift { get; }

    public WaveShape Shape { get; }

    public override Vector3 Evaluate(float phase)
    {
        var cycle = Cycles * phase + Shift;
        var wave = Shape == WaveShape.Bounce
            ? MathF.Abs(MathF.Sin(MathF.PI * cycle))
            : MathF.Sin(2f * MathF.PI * cycle);
        return Offset + Amplitude * wave;
    }
}
