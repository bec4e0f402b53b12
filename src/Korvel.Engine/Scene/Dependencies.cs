namespace Korvel.Engine.Scene;

/// <summary>
/// What a component's wiring step receives: the scene's services, asked for by type. A missing
/// required one stops the start-up with an error naming the component that asked and what it lacked.
/// </summary>
public readonly struct Dependencies
{
    private readonly SceneRegistry _registry;
    private readonly Behaviour _needer;

    internal Dependencies(SceneRegistry registry, Behaviour needer)
    {
        _registry = registry;
        _needer = needer;
    }

    /// <summary>The scene's one <typeparamref name="T"/>; throws <see cref="MissingDependencyException"/> when there is none.</summary>
    public T Required<T>() where T : Behaviour =>
        _registry.Find<T>() ?? throw MissingDependencyException.For(_needer, typeof(T));

    /// <summary>The scene's one <typeparamref name="T"/>, or null where a scene may leave it out.</summary>
    public T? Optional<T>() where T : Behaviour => _registry.Find<T>();
}
