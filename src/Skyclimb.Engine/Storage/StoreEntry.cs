namespace Skyclimb.Engine.Storage;

/// <summary>
/// One typed value of the <see cref="KeyValueStore"/>. Only the field matching
/// <see cref="Kind"/> is meaningful; the others hold their zero value.
/// Floats are kept exactly as written, non-finite ones included.
/// </summary>
public readonly record struct StoreEntry(StoreValueKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static StoreEntry FromInt(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreEntry FromFloat(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreEntry FromString(string value) => new(StoreValueKind.String, 0, 0f, value);
}
