namespace Skyclimb.Engine.Localization;

/// <summary>
/// A named table of texts: one row per entry key, one column per locale identifier.
/// Immutable once built, so one parsed table can serve every world. A cell that is missing
/// or empty counts as not translated (the lookup falls back).
/// </summary>
public sealed class StringTable
{
    private readonly string[] _columns;
    private readonly string[] _keys;
    private readonly Dictionary<string, string?[]> _rows;

    private StringTable(string name, string[] columns, string[] keys, Dictionary<string, string?[]> rows)
    {
        Name = name;
        _columns = columns;
        _keys = keys;
        _rows = rows;
    }

    /// <summary>The table's name, by which lookups find it ("UI Text").</summary>
    public string Name { get; }

    /// <summary>The locale identifiers of the columns, in the table's own order.</summary>
    public IReadOnlyList<string> LocaleIdentifiers => _columns;

    /// <summary>Every entry key, in the order the table lists them.</summary>
    public IReadOnlyList<string> Keys => _keys;

    public int Count => _keys.Length;

    public bool Contains(string? key) => key != null && _rows.ContainsKey(key);

    /// <summary>The column of a locale, or -1 when the table has none for it.</summary>
    public int ColumnOf(string? localeIdentifier)
    {
        if (localeIdentifier == null) return -1;
        for (int i = 0; i < _columns.Length; i++)
            if (string.Equals(_columns[i], localeIdentifier, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The text of an entry in one locale, or null when it has none (no fallback here).</summary>
    public string? Get(string? key, string? localeIdentifier) => Get(key, ColumnOf(localeIdentifier));

    /// <summary>The text of an entry in a column, or null when it has none.</summary>
    public string? Get(string? key, int column)
    {
        if (key == null || column < 0 || column >= _columns.Length) return null;
        return _rows.TryGetValue(key, out var row) ? row[column] : null;
    }

    internal string?[]? Row(string key) => _rows.TryGetValue(key, out var row) ? row : null;

    /// <summary>Every text of every entry in every locale (what a font must be able to draw).</summary>
    public IEnumerable<string> AllTexts()
    {
        foreach (var key in _keys)
        {
            foreach (var text in _rows[key])
                if (text != null) yield return text;
        }
    }

    /// <summary>Reads a table from its JSON form; see <see cref="StringTableJson"/>. Never throws.</summary>
    public static StringTable FromJson(ReadOnlySpan<byte> utf8Json, out IReadOnlyList<string> problems) =>
        StringTableJson.Parse(utf8Json, out problems);

    /// <summary>Reads a table from its JSON form; see <see cref="StringTableJson"/>. Never throws.</summary>
    public static StringTable FromJson(string json, out IReadOnlyList<string> problems) =>
        StringTableJson.Parse(System.Text.Encoding.UTF8.GetBytes(json ?? ""), out problems);

    /// <summary>Builds a table in code (tests, tools). A key added twice keeps its first row.</summary>
    public sealed class Builder
    {
        private readonly string _name;
        private readonly string[] _columns;
        private readonly List<string> _keys = new();
        private readonly Dictionary<string, string?[]> _rows = new(StringComparer.Ordinal);

        public Builder(string name, params string[] localeIdentifiers)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(localeIdentifiers);
            _name = name;
            _columns = (string[])localeIdentifiers.Clone();
        }

        public IReadOnlyList<string> LocaleIdentifiers => _columns;

        public bool Contains(string key) => _rows.ContainsKey(key);

        /// <summary>Adds a row with texts in column order; fewer texts than columns leave the rest missing.</summary>
        public Builder Add(string key, params string?[] texts)
        {
            ArgumentNullException.ThrowIfNull(key);
            if (_rows.ContainsKey(key)) return this;
            var row = new string?[_columns.Length];
            for (int i = 0; i < row.Length && texts != null && i < texts.Length; i++)
                row[i] = string.IsNullOrEmpty(texts[i]) ? null : texts[i];
            _rows.Add(key, row);
            _keys.Add(key);
            return this;
        }

        /// <summary>Sets one cell, adding the row when it is new; false for a locale the table has no column for.</summary>
        public bool Set(string key, string localeIdentifier, string? text)
        {
            ArgumentNullException.ThrowIfNull(key);
            int column = Array.FindIndex(_columns, c => string.Equals(c, localeIdentifier, StringComparison.OrdinalIgnoreCase));
            if (column < 0) return false;
            if (!_rows.ContainsKey(key)) Add(key);
            _rows[key][column] = string.IsNullOrEmpty(text) ? null : text;
            return true;
        }

        public StringTable Build()
        {
            var rows = new Dictionary<string, string?[]>(_rows.Count, StringComparer.Ordinal);
            foreach (var (key, row) in _rows) rows.Add(key, (string?[])row.Clone());
            return new StringTable(_name, (string[])_columns.Clone(), _keys.ToArray(), rows);
        }
    }
}
