using System.Globalization;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The names, shirt numbers and lettering colours players give their forward and goalkeeper. Colours are kept as
/// "R-G-B"; databases made before that kept "#RRGGBB", which opening the store rewrites once.
/// </summary>
internal sealed class CharacterLetteringStore
{
    private static readonly (string Table, string Column)[] ColourColumns =
    [
        ("player_characters", "textColor"),
        ("catalogue_characters", "textColor"),
        ("catalogue_computer_opponents", "fwTextColor"),
        ("catalogue_computer_opponents", "gkTextColor"),
    ];

    private readonly LocalDatabase _db;

    public CharacterLetteringStore(LocalDatabase db)
    {
        _db = db;
        RewriteHexColours();
    }

    /// <summary>Stores the lettering on the player's character of <paramref name="type"/>; false when the player has no such character.</summary>
    public bool TrySet(string accountId, int type, string name, string colour, int number) =>
        _db.Execute(
            "UPDATE player_characters SET \"charName\" = $name, \"textColor\" = $colour, \"charNumber\" = $number WHERE account_id = $id AND \"type\" = $type",
            ("$name", name), ("$colour", colour), ("$number", number), ("$id", accountId), ("$type", type)) > 0;

    /// <summary>"#RRGGBB" as "R-G-B"; null for anything else.</summary>
    public static string? FromHex(string text)
    {
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return null;
        return string.Create(CultureInfo.InvariantCulture, $"{(rgb >> 16) & 0xFF}-{(rgb >> 8) & 0xFF}-{rgb & 0xFF}");
    }

    private void RewriteHexColours() => _db.InTransaction(tx =>
    {
        // The table and column names are this class's own constants, never outside input.
        foreach (var (table, column) in ColourColumns)
        {
            var hex = tx.Rows($"SELECT DISTINCT \"{column}\" FROM {table} WHERE \"{column}\" LIKE '#%'", r => r.GetString(0)).ToList();
            foreach (var old in hex)
            {
                if (FromHex(old) is { } colour)
                {
                    tx.Execute($"UPDATE {table} SET \"{column}\" = $new WHERE \"{column}\" = $old", ("$new", colour), ("$old", old));
                }
            }
        }
        return 0;
    });
}
