namespace Skyclimb.Engine.Localization;

/// <summary>
/// The current text of one table entry, kept resolved. A label that shows a localised caption holds one:
/// it calls <see cref="Refresh"/> once a frame (or from <see cref="LocalizationService.LocaleChanged"/>),
/// which costs one comparison of the service's version while nothing changed and allocates nothing;
/// when it returns true the label copies <see cref="Text"/> into what it draws.
/// </summary>
public sealed class LocalizedText
{
    private LocalizedString _source;
    private LocalizationService? _resolvedWith;
    private int _resolvedVersion;
    private bool _stale = true;

    public LocalizedText(LocalizedString source) => _source = source;

    public LocalizedText(string table, string key) : this(new LocalizedString(table, key)) { }

    /// <summary>The entry shown; changing it re-resolves at the next refresh.</summary>
    public LocalizedString Source
    {
        get => _source;
        set
        {
            if (_source == value) return;
            _source = value;
            _stale = true;
        }
    }

    /// <summary>The text as of the last refresh ("" before the first).</summary>
    public string Text { get; private set; } = "";

    /// <summary>Re-resolves when the entry, the service or its locale and tables changed; true when <see cref="Text"/> changed.</summary>
    public bool Refresh(LocalizationService? localization)
    {
        int version = localization?.Version ?? 0;
        if (!_stale && ReferenceEquals(localization, _resolvedWith) && version == _resolvedVersion) return false;
        _stale = false;
        _resolvedWith = localization;
        _resolvedVersion = version;
        string text = _source.Resolve(localization);
        if (string.Equals(text, Text, StringComparison.Ordinal)) return false;
        Text = text;
        return true;
    }
}
