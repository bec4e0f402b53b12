namespace Korvel.Engine.Scene;

/// <summary>
/// Marks a component kind a scene holds at most one of. It is entered in the world's
/// <see cref="SceneRegistry"/> when added, so other components can ask for it in their wiring step.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class SceneServiceAttribute : Attribute
{
}
