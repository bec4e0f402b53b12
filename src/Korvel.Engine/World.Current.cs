namespace Korvel.Engine;

public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    /// <summary>
    /// The world whose frame, scene build or notification is running on this thread; null between
    /// them. Only for static entry points kept for code that holds no world of its own.
    /// </summary>
    public static World? Current => _current;

    /// <summary>Makes this world current until the scope is disposed, then restores the one before.</summary>
    internal CurrentScope EnterCurrent()
    {
        var previous = _current;
        _current = this;
        return new CurrentScope(previous);
    }

    internal readonly struct CurrentScope : IDisposable
    {
        private readonly World? _previous;

        internal CurrentScope(World? previous) => _previous = previous;

        public void Dispose() => _current = _previous;
    }
}
