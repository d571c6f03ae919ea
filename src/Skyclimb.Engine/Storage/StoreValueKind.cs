namespace Skyclimb.Engine.Storage;

/// <summary>The type an entry of the <see cref="KeyValueStore"/> was last written with.</summary>
public enum StoreValueKind
{
    Int,
    Float,
    String,
}
