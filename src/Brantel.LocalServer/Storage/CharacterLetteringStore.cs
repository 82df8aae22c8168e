namespace Brantel.LocalServer.Storage;

/// <summary>The names, shirt numbers and lettering colours players give their forward and goalkeeper.</summary>
internal sealed class CharacterLetteringStore(LocalDatabase db)
{
    /// <summary>Stores the lettering on the player's character of <paramref name="type"/>; false when the player has no such character.</summary>
    public bool TrySet(string accountId, int type, string name, string colour, int number) =>
        db.Execute(
            "UPDATE player_characters SET \"charName\" = $name, \"textColor\" = $colour, \"charNumber\" = $number WHERE account_id = $id AND \"type\" = $type",
            ("$name", name), ("$colour", colour), ("$number", number), ("$id", accountId), ("$type", type)) > 0;
}
