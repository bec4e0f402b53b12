using System.Collections.Concurrent;

namespace Korvel.Engine.Scene;

/// <summary>Which component types are scene services, found once per type.</summary>
internal static class SceneServices
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    internal static bool IsService(Type type) =>
        Cache.GetOrAdd(type, static t => t.IsDefined(typeof(SceneServiceAttribute), inherit: true));
}
