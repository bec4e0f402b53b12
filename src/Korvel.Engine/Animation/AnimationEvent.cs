namespace Korvel.Engine.Animation;

/// <summary>
/// A call of a method by name on the animated object's components at a moment of a clip.
/// A method taking the event's argument type is preferred; one without parameters also answers.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string methodName)
    {
        if (string.IsNullOrEmpty(methodName)) throw new ArgumentException("An animation event needs a method name.", nameof(methodName));
        Time = time;
        MethodName = methodName;
    }

    /// <summary>Seconds from the start of the clip, 0..length.</summary>
    public float Time { get; }

    public string MethodName { get; }

    public EventArgumentKind ArgumentKind { get; private init; }

    public int IntArgument { get; private init; }

    public float FloatArgument { get; private init; }

    public string? StringArgument { get; private init; }

    public static AnimationEvent WithInt(float time, string methodName, int argument) =>
        new(time, methodName) { ArgumentKind = EventArgumentKind.Int, IntArgument = argument };

    public static AnimationEvent WithFloat(float time, string methodName, float argument) =>
        new(time, methodName) { ArgumentKind = EventArgumentKind.Float, FloatArgument = argument };

    public static AnimationEvent WithString(float time, string methodName, string argument) =>
        new(time, methodName) { ArgumentKind = EventArgumentKind.String, StringArgument = argument };
}
