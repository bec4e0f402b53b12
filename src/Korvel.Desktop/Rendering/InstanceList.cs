namespace Korvel.Desktop.Rendering;

/// <summary>
/// A growable array of instances that keeps its storage between frames, each with a sort key
/// (drawing order: smallest key first).
/// </summary>
public sealed class InstanceList
{
    private InstanceData[] _items = new InstanceData[64];
    private float[] _keys = new float[64];

    public int Count { get; private set; }

    public Span<InstanceData> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>Becomes a copy of <paramref name="items"/>, growing only when they do not fit.</summary>
    public void CopyFrom(ReadOnlySpan<InstanceData> items)
    {
        if (items.Length > _items.Length)
            _items = new InstanceData[Math.Max(items.Length, _items.Length * 2)];
        items.CopyTo(_items);
        Count = items.Length;
    }

    public ref InstanceData Push(float key = 0f)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        _keys[Count] = key;
        return ref _items[Count++];
    }

    /// <summary>Puts the instances in the order of their keys.</summary>
    public void SortByKey() => Array.Sort(_keys, _items, 0, Count);
}
