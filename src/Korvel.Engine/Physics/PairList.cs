namespace Korvel.Engine.Physics;

/// <summary>A growable list of collider index pairs that keeps its storage between steps.</summary>
internal sealed class PairList
{
    private int[] _a = new int[256];
    private int[] _b = new int[256];

    public int Count { get; private set; }

    public int A(int i) => _a[i];

    public int B(int i) => _b[i];

    public void Clear() => Count = 0;

    public void Add(int a, int b)
    {
        if (Count == _a.Length)
        {
            Array.Resize(ref _a, Count * 2);
            Array.Resize(ref _b, Count * 2);
        }
        _a[Count] = a;
        _b[Count] = b;
        Count++;
    }
}
