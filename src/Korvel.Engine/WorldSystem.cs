namespace Korvel.Engine;

/// <summary>
/// A world-wide facility that runs at set points of every frame (physics, navigation,
/// animation, audio). One instance of each type per world, made on first request.
/// </summary>
public abstract class WorldSystem
{
    /// <summary>The world this system belongs to; set before any step runs.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Systems with a smaller order run first in each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After the components' physics steps, once per fixed step.</summary>
    public virtual void PhysicsStep(float fixedDeltaTime)
    {
    }

    /// <summary>After the components' per-frame steps, routines and delayed calls.</summary>
    public virtual void Frame(float deltaTime)
    {
    }

    /// <summary>When the active scene is about to be replaced.</summary>
    public virtual void SceneUnloading()
    {
    }
}
