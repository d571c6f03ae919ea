using System.Runtime.ExceptionServices;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Localization;

/// <summary>
/// The world's interface language and its string tables. One per world (in <see cref="World.Services"/>),
/// so the choice outlives scene loads. Lookups read the selected locale at call time, fall back to the
/// fallback locale's text and then to the entry key itself, never throw, and return the stored string
/// (nothing is allocated).
/// </summary>
public sealed class LocalizationService
{
    private sealed class TableSlot
    {
        public required StringTable Table;
        public int Column;
        public int FallbackColumn;
    }

    private readonly Locale[] _locales;
    private readonly Faults? _faults;
    private readonly Dictionary<string, TableSlot> _tables = new(StringComparer.Ordinal);
    private int _selected;

    /// <param name="locales">The available locales in index order; the game's seven by default.</param>
    /// <param name="faults">Where a failing locale-change handler is reported; without it the first failure is rethrown after every handler ran.</param>
    public LocalizationService(IReadOnlyList<Locale>? locales = null, Faults? faults = null)
    {
        locales ??= Locales.All;
        if (locales.Count == 0) throw new ArgumentException("At least one locale is needed.", nameof(locales));
        _locales = new Locale[locales.Count];
        for (int i = 0; i < _locales.Length; i++)
        {
            var locale = locales[i] ?? throw new ArgumentException($"Locale {i} is missing.", nameof(locales));
            for (int j = 0; j < i; j++)
                if (string.Equals(_locales[j].Identifier, locale.Identifier, StringComparison.OrdinalIgnoreCase))
                    throw new ArgumentException($"Locale '{locale.Identifier}' is listed twice.", nameof(locales));
            _locales[i] = locale;
        }
        AvailableLocales = Array.AsReadOnly(_locales);
        FallbackLocale = FindLocale(Locales.English.Identifier) ?? _locales[0];
        _faults = faults;
    }

    /// <summary>The locales a player can choose, in index order (the index is what "SelectedLanguage" stores).</summary>
    public IReadOnlyList<Locale> AvailableLocales { get; }

    /// <summary>Whose text a lookup shows when the selected locale has none: English when available.</summary>
    public Locale FallbackLocale { get; }

    /// <summary>The interface language. Setting a locale that is not available changes nothing.</summary>
    public Locale SelectedLocale
    {
        get => _locales[_selected];
        set => Select(value);
    }

    /// <summary>The index of the selected locale in <see cref="AvailableLocales"/>.</summary>
    public int SelectedIndex => _selected;

    /// <summary>
    /// Rises by one whenever what a lookup returns may have changed (a locale selected, a table added
    /// or replaced). A label that remembers the version it resolved at re-resolves only when it moved.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Raised after the selected locale changed, with the new locale. A throwing handler does not stop the others.</summary>
    public event Action<Locale>? LocaleChanged;

    /// <summary>The world's service, made on first use with the seven locales and no tables (every lookup then gives its key).</summary>
    public static LocalizationService Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var service = world.Services.Get<LocalizationService>();
        if (service == null)
        {
            service = new LocalizationService(null, world.Faults);
            world.Services.Set(service);
        }
        return service;
    }

    /// <summary>Adds the tables to the world's service (made first if it has none).</summary>
    public static LocalizationService Install(World world, params StringTable[] tables)
    {
        var service = Get(world);
        foreach (var table in tables ?? [])
            if (table != null) service.AddTable(table);
        return service;
    }

    /// <summary>Looks up a text in a world; the key itself when no table has it.</summary>
    public static string Lookup(World world, string table, string key) => Get(world).GetString(table, key);

    // ---- locales ----

    /// <summary>The available locale with this identifier ("ru", "uk"), the same instance as in the list; null when none.</summary>
    public Locale? FindLocale(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return null;
        foreach (var locale in _locales)
            if (string.Equals(locale.Identifier, identifier, StringComparison.OrdinalIgnoreCase)) return locale;
        return null;
    }

    public int IndexOf(Locale? locale)
    {
        if (locale == null) return -1;
        for (int i = 0; i < _locales.Length; i++)
            if (ReferenceEquals(_locales[i], locale)) return i;
        // Another instance of an available language still means that language.
        var same = FindLocale(locale.Identifier);
        return same == null ? -1 : Array.IndexOf(_locales, same);
    }

    /// <summary>Selects the locale at an index of <see cref="AvailableLocales"/>; an index outside the list changes nothing and returns false.</summary>
    public bool SelectLocale(int index)
    {
        if (index < 0 || index >= _locales.Length) return false;
        if (index != _selected)
        {
            _selected = index;
            Refresh();
            RaiseLocaleChanged(_locales[index]);
        }
        return true;
    }

    /// <summary>Selects an available locale; false (and no change) for one that is not available.</summary>
    public bool Select(Locale? locale)
    {
        int index = IndexOf(locale);
        return index >= 0 && SelectLocale(index);
    }

    /// <summary>Selects by identifier; false (and no change) for an identifier that is not available.</summary>
    public bool Select(string? identifier) => Select(FindLocale(identifier));

    // ---- tables ----

    /// <summary>Adds a table, replacing one of the same name.</summary>
    public void AddTable(StringTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _tables[table.Name] = new TableSlot { Table = table };
        Refresh();
    }

    public StringTable? GetTable(string? name) =>
        name != null && _tables.TryGetValue(name, out var slot) ? slot.Table : null;

    public IEnumerable<StringTable> Tables => _tables.Values.Select(s => s.Table);

    /// <summary>
    /// The text of an entry in the selected locale; else the fallback locale's text; else the key.
    /// An unknown table gives the key; a null key gives the empty text. Never throws.
    /// </summary>
    public string GetString(string? table, string? key)
    {
        if (key == null) return "";
        TryGetString(table, key, out var text);
        return text ?? key;
    }

    /// <summary>
    /// The text in the selected locale (true), else the fallback locale's text (false, text set),
    /// else false with a null text.
    /// </summary>
    public bool TryGetString(string? table, string? key, out string? text)
    {
        text = null;
        if (table == null || key == null || !_tables.TryGetValue(table, out var slot)) return false;
        var row = slot.Table.Row(key);
        if (row == null) return false;
        if (slot.Column >= 0 && row[slot.Column] is string selected)
        {
            text = selected;
            return true;
        }
        if (slot.FallbackColumn >= 0) text = row[slot.FallbackColumn];
        return false;
    }

    /// <summary>The text of an entry in a given locale, with the same fallbacks as <see cref="GetString(string?, string?)"/>.</summary>
    public string GetString(string? table, string? key, Locale? locale)
    {
        if (key == null) return "";
        var t = GetTable(table);
        if (t == null) return key;
        return t.Get(key, locale?.Identifier) ?? t.Get(key, FallbackLocale.Identifier) ?? key;
    }

    // Columns are found once per change, so a lookup is two dictionary probes.
    private void Refresh()
    {
        string selected = _locales[_selected].Identifier;
        string fallback = FallbackLocale.Identifier;
        foreach (var slot in _tables.Values)
        {
            slot.Column = slot.Table.ColumnOf(selected);
            slot.FallbackColumn = slot.Table.ColumnOf(fallback);
        }
        Version++;
    }

    private void RaiseLocaleChanged(Locale locale)
    {
        var handlers = LocaleChanged;
        if (handlers == null) return;
        ExceptionDispatchInfo? firstFailure = null;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Locale>)handler)(locale);
            }
            catch (Exception e)
            {
                if (_faults != null) _faults.Report(e, "locale changed");
                else firstFailure ??= ExceptionDispatchInfo.Capture(e);
            }
        }
        firstFailure?.Throw();
    }
}
