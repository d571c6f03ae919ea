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
            if (root.TryGetProperty("table", out var nameElement) && nameElement.ValueKind == JsonValueKind.String)
                name = nameElement.GetString() ?? "";
            else
                found.Add("\"table\" (the table's name) is missing");

            var locales = ReadLocales(root, found);
            var builder = new StringTable.Builder(name, locales);

            if (root.TryGetProperty("groups", out var groups))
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
                        string where = group.ValueKind == JsonValueKind.Object && group.TryGetProperty("group", out var label) && label.ValueKind == JsonValueKind.String
                            ? $"group '{label.GetString()}'"
                            : $"group {g}";
                        if (group.ValueKind != JsonValueKind.Object || !group.TryGetProperty("entries", out var entries))
                            found.Add($"{where} has no \"entries\"");
                        else
                            ReadEntries(entries, where, builder, found);
                        g++;
                    }
                }
            }
            if (root.TryGetProperty("entries", out var topEntries))
                ReadEntries(topEntries, "the top level", builder, found);

            return builder.Build();
        }
    }

    private static string[] ReadLocales(JsonElement root, List<string> found)
    {
        var locales = new List<string>();
        if (!root.TryGetProperty("locales", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            found.Add("\"locales\" (the list of columns) is missing");
            return [];
        }
        foreach (var item in list.EnumerateArray())
        {
            string? id = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrWhiteSpace(id) || IsReserved(id))
                found.Add($"locale {item} is not a usable identifier");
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
        if (!entry.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(keyElement.GetString()))
        {
            found.Add($"{where} has no key");
            return;
        }
        string key = keyElement.GetString()!;
        if (builder.Contains(key))
        {
            found.Add($"key '{key}' is listed twice; the first one is kept");
            return;
        }

        builder.Add(key);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in entry.EnumerateObject())
        {
            if (IsReserved(property.Name)) continue;
            if (!seen.Add(property.Name))
            {
                found.Add($"'{key}' has two texts for '{property.Name}'; the first one is kept");
                continue;
            }
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                found.Add($"'{key}' has a text for '{property.Name}' that is not a string");
                continue;
            }
            string text = property.Value.GetString() ?? "";
            if (text.Length == 0)
                found.Add($"'{key}' has an empty text for '{property.Name}'");
            if (!builder.Set(key, property.Name, text))
                found.Add($"'{key}' has a text for '{property.Name}', which is not one of the locales");
        }
        foreach (var locale in builder.LocaleIdentifiers)
            if (!seen.Contains(locale)) found.Add($"'{key}' has no text for '{locale}'");
    }

    private static bool IsReserved(string name) => name is "key" or "note";
}
