namespace Korvel.Engine.Audio;

/// <summary>
/// A fixed ring of commands from one writer (the game's thread) to one reader (the mixing
/// thread), without locks: each side moves only its own end, published with a volatile write
/// after the slot it covers is written or cleared. A full ring refuses the command.
/// </summary>
internal sealed class MixerCommandQueue
{
    private readonly MixerCommand[] _slots;
    private readonly int _mask;
    private long _head;
    private long _tail;

    public MixerCommandQueue(int capacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The capacity must be a power of two.");
        _slots = new MixerCommand[capacity];
        _mask = capacity - 1;
    }

    /// <summary>Commands refused because the reader fell a whole ring behind.</summary>
    public long Refused { get; private set; }

    /// <summary>Writer side.</summary>
    public bool TryPost(in MixerCommand command)
    {
        var tail = _tail;
        if (tail - Volatile.Read(ref _head) >= _slots.Length)
        {
            Refused++;
            return false;
        }
        _slots[tail & _mask] = command;
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }

    /// <summary>Reader side.</summary>
    public bool TryTake(out MixerCommand command)
    {
        var head = _head;
        if (head == Volatile.Read(ref _tail))
        {
            command = default;
            return false;
        }
        command = _slots[head & _mask];
        // Let go of the clip; the writer reuses the slot only after the head moves on.
        _slots[head & _mask] = default;
        Volatile.Write(ref _head, head + 1);
        return true;
    }
}
