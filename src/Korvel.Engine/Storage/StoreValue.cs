namespace Korvel.Engine.Storage;

/// <summary>One value of the store together with its type.</summary>
internal readonly struct StoreValue
{
    public readonly StoreValueKind Kind;
    public readonly int Int;
    // Floats and doubles both live here: a float widened to double is exact.
    public readonly double Number;
    public readonly string? Text;

    StoreValue(StoreValueKind kind, int intValue, double number, string? text)
    {
        Kind = kind;
        Int = intValue;
        Number = number;
        Text = text;
    }

    public static StoreValue FromInt(int value) => new(StoreValueKind.Int, value, 0d, null);

    public static StoreValue FromFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue FromDouble(double value) => new(StoreValueKind.Double, 0, value, null);

    public static StoreValue FromString(string value) => new(StoreValueKind.String, 0, 0d, value);

    public bool IsNumber => Kind is StoreValueKind.Float or StoreValueKind.Double;

    /// <summary>Same type and same value; numbers compare by bits so a rewrite of an equal NaN is not a change.</summary>
    public bool SameAs(in StoreValue other) => Kind == other.Kind && Kind switch
    {
        StoreValueKind.Int => Int == other.Int,
        StoreValueKind.Float or StoreValueKind.Double => BitConverter.DoubleToInt64Bits(Number) == BitConverter.DoubleToInt64Bits(other.Number),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
