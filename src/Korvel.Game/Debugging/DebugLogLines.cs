namespace Korvel.Debugging;

/// <summary>
/// The debug log's latest lines in a ring: adding a line stores it and drops the oldest once full,
/// so an hour of play costs no more than a minute and nothing is copied per line.
/// </summary>
public sealed class DebugLogLines
{
    public const int DefaultCapacity = 200;

    private readonly string[] _lines;
    private int _oldest;

    public DebugLogLines(int capacity = DefaultCapacity) => _lines = new string[Math.Max(1, capacity)];

    public int Capacity => _lines.Length;

    public int Count { get; private set; }

    /// <summary>Rises with every change, so a view redraws only when there is something new.</summary>
    public int Version { get; private set; }

    /// <summary>The i-th kept line, oldest first.</summary>
    public string this[int index] => _lines[(_oldest + index) % _lines.Length];

    public void Add(string line)
    {
        if (Count < _lines.Length)
        {
            _lines[(_oldest + Count) % _lines.Length] = line;
            Count++;
        }
        else
        {
            _lines[_oldest] = line;
            _oldest = (_oldest + 1) % _lines.Length;
        }
        Version++;
    }

    public void Clear()
    {
        Array.Clear(_lines);
        _oldest = 0;
        Count = 0;
        Version++;
    }
}
