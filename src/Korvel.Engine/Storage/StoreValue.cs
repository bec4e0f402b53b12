namespace Korvel.Engine.Storage;

/// <summary>One value of the store together with its type.</summary>
internal readonly struct StoreValue
{
    public readonly StoreValueKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    StoreValue(StoreValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public static StoreValue FromInt(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue FromFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue FromString(string value) => new(StoreValueKind.String, 0, 0f, value);

    /// <summary>Same type and same value; floats compare by bits so a rewrite of an equal NaN is not a change.</summary>
    public bool SameAs(in StoreValue other) => Kind == other.Kind && Kind switch
    {
        StoreValueKind.Int => Int == other.Int,
        StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
