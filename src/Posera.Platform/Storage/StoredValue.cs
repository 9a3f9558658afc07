namespace Posera.Platform;

/// <summary>One typed value of the key-value store, as held in memory and in the file.</summary>
/// <remarks>
/// Floats keep their raw bits in <see cref="Number"/>: SQLite turns a NaN REAL into NULL, and bits
/// round-trip every float exactly, negative zero included.
/// </remarks>
internal readonly record struct StoredValue(StoredValue.ValueKind Kind, int Number, string? Text)
{
    /// <summary>The numbers are written to the file; never renumber them.</summary>
    internal enum ValueKind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    public static StoredValue FromInt(int value) => new(ValueKind.Int, value, null);

    public static StoredValue FromFloat(float value) => new(ValueKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoredValue FromString(string value) => new(ValueKind.String, 0, value);

    public float AsFloat => BitConverter.Int32BitsToSingle(Number);
}
