namespace Korvel.Engine.UI;

/// <summary>
/// Listeners of a control's event (a button's click). The listener list lives in the control,
/// so a copy made by <c>Instantiate</c> keeps the bindings its template was given. Listeners
/// added or removed while the event runs take effect from its next run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners;
    private Action[] _snapshot = [];
    private int _snapshotCount;
    private int _invoking;
    private bool _snapshotStale;

    public UIEvent()
        : this(new List<Action>())
    {
    }

    internal UIEvent(List<Action> listeners)
    {
        _listeners = listeners;
        _snapshotStale = true;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _snapshotStale = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshotStale = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshotStale = true;
    }

    public void Invoke()
    {
        if (_snapshotStale) TakeSnapshot();
        var listeners = _snapshot;
        var count = _snapshotCount;
        _invoking++;
        try
        {
            for (var i = 0; i < count; i++) listeners[i]();
        }
        finally
        {
            _invoking--;
        }
    }

    // Rebinding a button's listeners reuses the snapshot's array; only a call made from inside a
    // listener, while the outer call still reads it, or more listeners than it holds take a new one.
    private void TakeSnapshot()
    {
        var count = _listeners.Count;
        if (_invoking > 0 || _snapshot.Length < count) _snapshot = new Action[Math.Max(count, _snapshot.Length)];
        _listeners.CopyTo(_snapshot);
        Array.Clear(_snapshot, count, _snapshot.Length - count);
        _snapshotCount = count;
        _snapshotStale = false;
    }
}
