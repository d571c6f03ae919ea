using System.Text.Json;

namespace Skyclimb.Engine.Localization;

/// <summary>
/// The JSON form of a string table:
/// <code>
/// {
///   "table": "UI Text",
///   "locales": ["en", "ru"],
///   "groups": [
///     { "group": "End panel", "note": "where these are shown",
///       "entries": [ { "key": "win_title", "en": "Level complete!", "ru": "Уровень пройден!" } ] }
///   ],
///   "entries": [ ... ]
/// }
/// </code>
/// Entries sit in groups (for the translators' notes) or at the top level. Any other property
/// of a group or of the file is a note and is ignored; an entry may carry a "note" too.
/// Bad data never throws: whatever can be read is kept and each problem is reported as a line.
/// </summary>
public static class StringTableJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static StringTable Parse(ReadOnlySpan<byte> utf8Json, out IReadOnlyList<string> problems)
    {
        var found = new List<string>();
        problems = found;
        // Editors may save the file with a byte-order mark, which the reader refuses.
        if (utf8Json.StartsWith("\uFEFF"u8)) utf8Json = utf8Json[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8Json.ToArray(), Options);
        }
        catch (JsonException e)
        {
            found.Add($"not valid JSON: {e.Message}");
            return new StringTable.Builder("").Build();
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                found.Add("the file is not a JSON object");
                return new StringTable.Builder("").Build();
            }

            string name = "";
            if (!TryProperty(root, "table", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
                found.Add("\"table\" (the table's name) is missing");
            else if (!TryText(nameElement, out name))
                found.Add("\"table\" (the table's name) is not valid text");

            var locales = ReadLocales(root, found);
            var builder = new StringTable.Builder(name, locales);

            if (TryProperty(root, "groups", out var groups))
            {
                if (groups.ValueKind != JsonValueKind.Array)
                {
                    found.Add("\"groups\" is not a list");
                }
                else
                {
                    int g = 0;
                    foreach (var group in groups.EnumerateArray())
                    {
                        string where = $"group {g}";
                        if (group.ValueKind == JsonValueKind.Object && TryProperty(group, "group", out var label))
                        {
                            if (TryText(label, out string labelText)) where = $"group '{labelText}'";
                            else found.Add($"{where} has a name that is not valid text");
                        }
                        if (group.ValueKind != JsonValueKind.Object || !TryProperty(group, "entries", out var entries))
                            found.Add($"{where} has no \"entries\"");
                        else
                            ReadEntries(entries, where, builder, found);
                        g++;
                    }
                }
            }
            if (TryProperty(root, "entries", out var topEntries))
                ReadEntries(topEntries, "the top level", builder, found);

            return builder.Build();
        }
    }

    private static string[] ReadLocales(JsonElement root, List<string> found)
    {
        var locales = new List<string>();
        if (!TryProperty(root, "locales", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            found.Add("\"locales\" (the list of columns) is missing");
            return [];
        }
        int place = 0;
        foreach (var item in list.EnumerateArray())
        {
            place++;
            string? id = TryText(item, out string text) ? text : null;
            if (string.IsNullOrWhiteSpace(id) || IsReserved(id))
                found.Add($"locale {place} of the list is not a usable identifier");
            else if (locales.Exists(l => string.Equals(l, id, StringComparison.OrdinalIgnoreCase)))
                found.Add($"locale '{id}' is listed twice");
            else
                locales.Add(id);
        }
        return locales.ToArray();
    }

    private static void ReadEntries(JsonElement entries, string where, StringTable.Builder builder, List<string> found)
    {
        if (entries.ValueKind != JsonValueKind.Array)
        {
            found.Add($"the entries of {where} are not a list");
            return;
        }
        int index = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            ReadEntry(entry, $"{where}, entry {index}", builder, found);
            index++;
        }
    }

    private static void ReadEntry(JsonElement entry, string where, StringTable.Builder builder, List<string> found)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            found.Add($"{where} is not an object");
            return;
        }
        if (!TryProperty(entry, "key", out var keyElement) || !TryText(keyElement, out string key) || key.Length == 0)
        {
            found.Add($"{where} has no key");
            return;
        }
        if (builder.Contains(key))
        {
            found.Add($"key '{key}' is listed twice; the first one is kept");
            return;
        }

        builder.Add(key);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in entry.EnumerateObject())
        {
            if (!TryName(property, out string locale))
            {
                found.Add($"'{key}' has a column name that is not valid text");
                continue;
            }
            if (IsReserved(locale)) continue;
            if (!seen.Add(locale))
            {
                found.Add($"'{key}' has two texts for '{locale}'; the first one is kept");
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                found.Add($"'{key}' has a text for '{locale}' that is not a string");
                continue;
            }
            if (!TryText(property.Value, out string text))
            {
                // Left out, so the lookup falls back to another language rather than show broken text.
                found.Add($"'{key}' has a text for '{locale}' that is not valid UTF-8 or UTF-16");
                continue;
            }
            if (text.Length == 0)
                found.Add($"'{key}' has an empty text for '{locale}'");
            if (!builder.Set(key, locale, text))
                found.Add($"'{key}' has a text for '{locale}', which is not one of the locales");
        }
        foreach (var locale in builder.LocaleIdentifiers)
            if (!seen.Contains(locale)) found.Add($"'{key}' has no text for '{locale}'");
    }

    private static bool IsReserved(string name) => name is "key" or "note";

    // The reader checks a string's bytes only when it is turned into text: broken UTF-8, or an escaped
    // half of a surrogate pair, throws there. Such a string counts as unreadable, never as a crash.
    private static bool TryText(JsonElement element, out string text)
    {
        text = "";
        if (element.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = element.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    // Looking a property up unescapes the names it passes, which throws on an escaped lone surrogate;
    // then the names are read one by one, and a broken one is passed over.
    private static bool TryProperty(JsonElement element, string name, out JsonElement value)
    {
        try
        {
            return element.TryGetProperty(name, out value);
        }
        catch (InvalidOperationException)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (!TryName(property, out string found) || found != name) continue;
                value = property.Value;
                return true;
            }
            value = default;
            return false;
        }
    }

    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }
}
