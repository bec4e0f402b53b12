/*
 * Turns the method name in an animation event into an Action that calls that method on one
 * component. Bind passes the component's runtime type to Find, which answers from a static
 * dictionary or runs Search, and that climbs the class hierarchy through SearchDeclared.
 * Reflection is spent while binding, so firing the event later only invokes delegates. The method
 * may return void or IEnumerator<Wait>; an enumerator is started as a routine on the component.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Animation;

/// <summary>
/// Finds the method an animation event names on a component type, once per type, name and
/// argument kind, and turns it into a delegate bound to one component.
/// </summary>
internal static class EventMethodCache
{
    /// <summary>
    /// DeclaredOnly confines a lookup to one class, so SearchDeclared climbs the base types itself.
    /// This also finds private methods of base classes, which a lookup on the derived type would
    /// not return.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A null value records a failed search, so a missing method is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, EventArgumentKind Kind), MethodInfo?> Methods = new();

    internal static MethodInfo? Find(Type type, string name, EventArgumentKind kind) =>
        Methods.GetOrAdd((type, name, kind), static key => Search(key.Type, key.Name, key.Kind));

    /// <summary>A call of the event's method on <paramref name="target"/>, or null when it has none.</summary>
    internal static Action? Bind(Behaviour target, AnimationEvent e)
    {
        var method = Find(target.GetType(), e.MethodName, e.ArgumentKind);
        if (method is null) return null;
        var routine = method.ReturnType == typeof(IEnumerator<Wait>);
        // The method found decides here, not the event's kind: an Int event on a component with
        // only Step() binds to that and drops its argument.
        if (method.GetParameters().Length == 0)
        {
            if (!routine) return method.CreateDelegate<Action>(target);
            var start = method.CreateDelegate<Func<IEnumerator<Wait>>>(target);
            // start() only hands back the enumerator, so each firing gets a new one and
            // StartRoutine has to run it.
            return () => target.StartRoutine(start());
        }
        switch (e.ArgumentKind)
        {
            case EventArgumentKind.Int:
                {
                    var arg = e.IntArgument;
                    if (!routine)
                    {
                        var call = method.CreateDelegate<Action<int>>(target);
                        return () => call(arg);
                    }
                    var start = method.CreateDelegate<Func<int, IEnumerator<Wait>>>(target);
                    return () => target.StartRoutine(start(arg));
                }
            case EventArgumentKind.Float:
                {
                    var arg = e.FloatArgument;
                    if (!routine)
                    {
                        var call = method.CreateDelegate<Action<float>>(target);
                        return () => call(arg);
                    }
                    var start = method.CreateDelegate<Func<float, IEnumerator<Wait>>>(target);
                    return () => target.StartRoutine(start(arg));
                }
            // String lands here; None finds only parameterless methods and has already returned.
            default:
                {
                    var arg = e.StringArgument ?? "";
                    if (!routine)
                    {
                        var call = method.CreateDelegate<Action<string>>(target);
                        return () => call(arg);
                    }
                    var start = method.CreateDelegate<Func<string, IEnumerator<Wait>>>(target);
                    return () => target.StartRoutine(start(arg));
                }
        }
    }

    private static MethodInfo? Search(Type type, string name, EventArgumentKind kind)
    {
        var argument = kind switch
        {
            EventArgumentKind.Int => typeof(int),
            EventArgumentKind.Float => typeof(float),
            EventArgumentKind.String => typeof(string),
            _ => null,
        };
        // The whole hierarchy is tried with the argument first, so a base class's Step(int) wins
        // over a derived Step().
        if (argument is not null)
        {
            var typed = SearchDeclared(type, name, [argument]);
            if (typed is not null) return typed;
        }
        return SearchDeclared(type, name, Type.EmptyTypes);
    }

    private static MethodInfo? SearchDeclared(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Declared, null, parameters, null);
            // A match with another return type is passed over and the climb goes on, so a base
            // class can still supply the method.
            if (m is not null && (m.ReturnType == typeof(void) || m.ReturnType == typeof(IEnumerator<Wait>))) return m;
        }
        return null;
    }
}
