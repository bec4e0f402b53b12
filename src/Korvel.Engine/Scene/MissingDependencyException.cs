namespace Korvel.Engine.Scene;

/// <summary>A component's wiring step asked for a scene service the scene does not hold.</summary>
public sealed class MissingDependencyException : InvalidOperationException
{
    public MissingDependencyException()
    {
    }

    public MissingDependencyException(string message)
        : base(message)
    {
    }

    public MissingDependencyException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    internal static MissingDependencyException For(Behaviour needer, Type needed) =>
        new($"{needer.GetType().Name} on '{needer.Object.Name}' needs {needed.Name}, " +
            "but the scene holds none: add one to the scene, or ask for it as optional.");
}
