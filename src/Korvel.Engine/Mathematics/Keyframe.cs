namespace Korvel.Engine.Mathematics;

/// <summary>
/// One key of a <see cref="Curve"/>. Tangents are slopes (value per unit of time):
/// inTangent shapes the segment arriving at the key, outTangent the one leaving it.
/// </summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
