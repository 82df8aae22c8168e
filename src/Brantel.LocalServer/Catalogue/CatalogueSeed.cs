/*
 * Turns the seed's JSON into typed rows and lets a seed out only once it has passed the
 * catalogue's rules. Load drives it: Parse walks the top-level properties, ParseRows handles one
 * list, ParseRow one object and Convert one value, and then CatalogueRules.Check judges the whole.
 * A row is an object array whose positions follow the list's Fields, and both Value and
 * CatalogueSeeder depend on that order.
 */
using System.Text.Json;
using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Catalogue;

/// <summary>The catalogue as the seed file gives it: a version and, per list, its rows as values in field
/// order. A list missing from the file is empty; a field missing from a row takes its default. Anything
/// the server would not know what to do with (an unknown list or key, a value of the wrong kind, a
/// repeated unique key) stops the load, so a typo never reaches the client silently.</summary>
internal sealed class CatalogueSeed
{
    public const string VersionKey = "version";

    /// <summary>
    /// Private, so that Load is the way to get a seed from outside and the rules cannot be skipped.
    /// </summary>
    private CatalogueSeed(int version, IReadOnlyDictionary<CatalogueList, IReadOnlyList<object[]>> rows)
    {
        Version = version;
        Rows = rows;
    }

    public int Version { get; }

    public IReadOnlyDictionary<CatalogueList, IReadOnlyList<object[]>> Rows { get; }

    public static CatalogueSeed Load(string path)
    {
        try
        {
            // The document is disposed when Load ends; the seed outlives it because Convert stores
            // plain numbers, texts and booleans, not JSON elements.
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var seed = Parse(document.RootElement);
            CatalogueRules.Check(seed);
            return seed;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            // Adds the path to parse and rule errors alike and keeps the cause as inner exception.
            // File errors, such as a missing file, pass through unchanged.
            throw new InvalidDataException($"Catalogue seed {path}: {e.Message}", e);
        }
    }

    public IEnumerable<object[]> RowsOf(CatalogueList list) => Rows[list];

    /// <summary>
    /// Returns the boxed value, so a caller must cast to the exact type that Convert produced for
    /// the field.
    /// </summary>
    public static object Value(CatalogueList list, object[] row, string key) => row[list.IndexOf(key)];

    private static CatalogueSeed Parse(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file must hold one JSON object.");
        }
        // Stays null until the key is met, so a file without a version is refused at the end
        // instead of counting as version 0.
        int? version = null;
        // Starts every known list with no rows, so RowsOf finds an entry even for a list the file
        // leaves out.
        var rows = CatalogueLists.All.ToDictionary(l => l, _ => (IReadOnlyList<object[]>)[]);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name == VersionKey)
            {
                version = property.Value.TryGetInt32(out var v) ? v : throw Bad(VersionKey, "an integer");
                continue;
            }
            var list = CatalogueLists.All.FirstOrDefault(l => l.Name == property.Name)
                ?? throw new InvalidDataException($"unknown list \"{property.Name}\".");
            rows[list] = ParseRows(list, property.Value);
        }
        return new CatalogueSeed(version ?? throw Bad(VersionKey, "an integer"), rows);
    }

    private static List<object[]> ParseRows(CatalogueList list, JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Bad(list.Name, "an array");
        }
        var rows = new List<object[]>();
        foreach (var element in array.EnumerateArray())
        {
            // The count of rows parsed so far is the zero-based index of this one, so an error in
            // the third row names index 2.
            var where = $"{list.Name}[{rows.Count}]";
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw Bad(where, "an object");
            }
            rows.Add(ParseRow(list, element, where));
        }
        foreach (var key in list.UniqueKeys)
        {
            var index = list.IndexOf(key);
            // Boxed values are grouped by Equals, so equal numbers or texts collide. Defaults
            // count too: two rows that both omit a unique key share its default and are refused.
            var repeated = rows.GroupBy(r => r[index]).FirstOrDefault(g => g.Count() > 1);
            if (repeated is not null)
            {
                throw new InvalidDataException($"{list.Name}: \"{key}\" {repeated.Key} appears more than once.");
            }
        }
        return rows;
    }

    private static object[] ParseRow(CatalogueList list, JsonElement element, string where)
    {
        // Runs before the values are read, since a misspelt key would otherwise look like a
        // missing field and quietly take the default.
        foreach (var property in element.EnumerateObject())
        {
            if (list.Fields.All(f => f.Key != property.Name))
            {
                throw new InvalidDataException($"{where}: unknown key \"{property.Name}\".");
            }
        }
        // Only an absent key takes the default. An explicit null goes to Convert, which refuses it
        // for each field type.
        return [.. list.Fields.Select(f => element.TryGetProperty(f.Key, out var value) ? Convert(f, value, where) : f.Default)];
    }

    /// <summary>
    /// The kind is tested before the value is read, because the JSON getters throw
    /// InvalidOperationException on a wrong kind, which Load does not catch. An Int field refuses
    /// 1.5 and 3000000000, while a Long field accepts the latter.
    /// </summary>
    private static object Convert(Field field, JsonElement value, string where)
    {
        var at = $"{where}.{field.Key}";
        return field.Type switch
        {
            FieldType.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : throw Bad(at, "a 32-bit integer"),
            FieldType.Long => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var l) ? l : throw Bad(at, "a 64-bit integer"),
            FieldType.Double => value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Bad(at, "a number"),
            FieldType.Text => value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Bad(at, "a text"),
            FieldType.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Bad(at, "true or false"),
            _ => throw new InvalidOperationException($"Unknown field type {field.Type}."),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write a throw expression inside
    /// a conditional.
    /// </summary>
    private static InvalidDataException Bad(string where, string expected) => new($"{where}: expected {expected}.");
}
