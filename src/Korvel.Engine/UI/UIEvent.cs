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
        if (_snapshotStale)
        {
            _snapshot = _listeners.ToArray();
            _snapshotStale = false;
        }
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++) listeners[i]();
    }
}
