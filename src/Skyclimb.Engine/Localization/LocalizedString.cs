using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Localization;

/// <summary>A reference to one entry of a string table, resolved in whatever locale is selected when asked.</summary>
public readonly record struct LocalizedString(string Table, string Key)
{
    public bool IsEmpty => string.IsNullOrEmpty(Key);

    /// <summary>The entry's text now; the key itself without a localisation, the empty text for an empty reference.</summary>
    public string Resolve(LocalizationService? localization)
    {
        if (IsEmpty) return "";
        return localization?.GetString(Table, Key) ?? Key;
    }

    public string Resolve(World world) => Resolve(LocalizationService.Get(world));

    public override string ToString() => $"{Table}/{Key}";
}
