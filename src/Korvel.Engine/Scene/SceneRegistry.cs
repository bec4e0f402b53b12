namespace Korvel.Engine.Scene;

/// <summary>
/// The active scene's services: one component of each kind marked <see cref="SceneServiceAttribute"/>,
/// entered when it is added and dropped when it is destroyed or its scene unloads. Components receive
/// them in their wiring step (<see cref="Behaviour.OnWire"/>), which the world runs for every
/// component of a scene before any creation step.
/// </summary>
public sealed class SceneRegistry : WorldSystem
{
    private readonly Dictionary<Type, Behaviour> _services = new();

    /// <summary>The scene's <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : Behaviour =>
        _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public int Count => _services.Count;

    public override void SceneUnloading() => _services.Clear();

    internal void Enter(Behaviour service)
    {
        var type = service.GetType();
        if (_services.TryGetValue(type, out var held) && !held.IsDestroyed)
        {
            throw new InvalidOperationException(
                $"A scene holds one {type.Name}: a second was added on '{service.Object.Name}' beside the one on '{held.Object.Name}'.");
        }
        _services[type] = service;
    }

    internal void Leave(Behaviour service)
    {
        var type = service.GetType();
        if (_services.TryGetValue(type, out var held) && ReferenceEquals(held, service)) _services.Remove(type);
    }
}
