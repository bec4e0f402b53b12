namespace Korvel.Desktop.Rendering;

/// <summary>A growable array of instances that keeps its storage between frames.</summary>
public sealed class InstanceList
{
    private InstanceData[] _items = new InstanceData[64];

    public int Count { get; private set; }

    public Span<InstanceData> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref InstanceData Push()
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
