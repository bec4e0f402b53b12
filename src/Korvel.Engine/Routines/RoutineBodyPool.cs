namespace Korvel.Engine.Routines;

/// <summary>
/// The reusable bodies of one kind of routine for one owner: hands out a body no run is using,
/// making one more only when every body is busy (as many as ever run at once).
/// </summary>
public sealed class RoutineBodyPool<T> where T : RoutineBody, new()
{
    private readonly List<T> _bodies;

    /// <summary>A pool with <paramref name="madeUpFront"/> bodies made already, for owners made before play that must not allocate in it.</summary>
    public RoutineBodyPool(int madeUpFront = 0)
    {
        _bodies = new List<T>(Math.Max(2, madeUpFront));
        for (var i = 0; i < madeUpFront; i++) _bodies.Add(new T());
    }

    /// <summary>Bodies made so far.</summary>
    public int Count => _bodies.Count;

    /// <summary>A body to rewind and start at once; it is busy until its run ends or is stopped.</summary>
    public T Take()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].InUse) continue;
            _bodies[i].InUse = true;
            return _bodies[i];
        }
        var body = new T { InUse = true };
        _bodies.Add(body);
        return body;
    }
}
