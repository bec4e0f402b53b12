namespace Korvel.Engine.Storage;

/// <summary>The type a key currently holds; stored as a number in the save file.</summary>
internal enum StoreValueKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
    // Money and other sums that must keep every unit; saves from before it hold them as Float.
    Double = 3,
}
