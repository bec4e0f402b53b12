using System.Collections.Concurrent;
using System.Reflection;

namespace Korvel.Engine.Scene;

/// <summary>
/// Which per-frame steps a behaviour type overrides, found once per type, so the frame loop
/// only visits components that have work in each phase.
/// </summary>
internal static class StepOverrides
{
    [Flags]
    internal enum Steps
    {
        None = 0,
        Frame = 1,
        PhysicsStep = 2,
        AfterFrame = 4,
    }

    private static readonly ConcurrentDictionary<Type, Steps> Cache = new();

    internal static Steps Of(Type type) => Cache.GetOrAdd(type, Detect);

    private static Steps Detect(Type type)
    {
        var steps = Steps.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) steps |= Steps.Frame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) steps |= Steps.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnAfterFrame))) steps |= Steps.AfterFrame;
        return steps;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
