/*
 * Looks up by reflection which of six virtual methods a behaviour type overrides and caches the
 * answer as flags, so the lookup cost falls on a type's first use and not on each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvel.Engine.Scene;

/// <summary>
/// Which per-frame steps and trigger callbacks a behaviour type overrides, found once per type, so
/// the frame loop and the physics only visit components that have work in each.
/// </summary>
internal static class StepOverrides
{
    /// <summary>
    /// Each value is its own bit because SceneObject ORs the flags of its components together:
    /// Frame with TriggerExit gives 33.
    /// </summary>
    [Flags]
    internal enum Steps
    {
        None = 0,
        Frame = 1,
        PhysicsStep = 2,
        AfterFrame = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
    }

    private static readonly ConcurrentDictionary<Type, Steps> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Detect; the result depends on the type alone, so
    /// either can be kept.
    /// </summary>
    internal static Steps Of(Type type) => Cache.GetOrAdd(type, Detect);

    private static Steps Detect(Type type)
    {
        var steps = Steps.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) steps |= Steps.Frame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) steps |= Steps.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnAfterFrame))) steps |= Steps.AfterFrame;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Physics.Collider))) steps |= Steps.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Physics.Collider))) steps |= Steps.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Physics.Collider))) steps |= Steps.TriggerExit;
        return steps;
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // DeclaringType is the most derived class that declares the method, so an override
        // inherited from an intermediate base class counts too.
        return info is not null && info.DeclaringType != typeof(Behaviour);
    }
}
