/*
 * Calls its listeners in the order they were added, from an array copy of the list that is rebuilt
 * only on the first Invoke after a change.
 */
namespace Korvel.Engine.UI;

/// <summary>Listeners of a control's value change (a slider's value, a field's text); see <see cref="UIEvent"/>.</summary>
public sealed class UIValueEvent<T>
{
    private readonly List<Action<T>> _listeners;
    private Action<T>[] _snapshot = [];
    private bool _snapshotStale;

    public UIValueEvent()
        : this(new List<Action<T>>())
    {
    }

    internal UIValueEvent(List<Action<T>> listeners)
    {
        _listeners = listeners;
        // A list handed in may already hold listeners, so the first Invoke must copy it.
        _snapshotStale = true;
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _snapshotStale = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes out one entry only: a listener added twice is still called once.
        if (_listeners.Remove(listener)) _snapshotStale = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshotStale = true;
    }

    public void Invoke(T value)
    {
        if (_snapshotStale)
        {
            _snapshot = _listeners.ToArray();
            _snapshotStale = false;
        }
        // A listener may add, remove or invoke again, replacing the field; this loop keeps its own
        // array, so one removed midway is still called this time.
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
