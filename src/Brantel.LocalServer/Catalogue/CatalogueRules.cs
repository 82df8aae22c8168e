namespace Brantel.LocalServer.Catalogue;

/// <summary>What the server itself needs of a catalogue: a new player gets exactly one default item of
/// every type and both characters, and every item has a type the client can equip or is a drink.</summary>
internal static class CatalogueRules
{
    public static void Check(CatalogueSeed seed)
    {
        var items = CatalogueLists.Items;
        var types = seed.RowsOf(items).Select(r => (Type: (int)CatalogueSeed.Value(items, r, "type"), Default: (int)CatalogueSeed.Value(items, r, "defaultItem"))).ToList();
        var unknown = types.Select(t => t.Type).Except(ItemTypes.All).Where(t => t != ItemTypes.PowerUp).ToList();
        if (unknown.Count > 0)
        {
            throw new InvalidDataException($"upgradeItems: unknown item type {unknown[0]}.");
        }
        foreach (var type in ItemTypes.All)
        {
            var defaults = types.Count(t => t.Type == type && t.Default == 1);
            if (defaults != 1)
            {
                throw new InvalidDataException($"upgradeItems: item type {type} has {defaults} default items; it needs exactly one.");
            }
        }
        var characters = seed.RowsOf(CatalogueLists.Characters).Select(r => (int)CatalogueSeed.Value(CatalogueLists.Characters, r, "type")).ToHashSet();
        if (!characters.SetEquals([1, 2]))
        {
            throw new InvalidDataException("characters: needs exactly the forward (type 1) and the goalkeeper (type 2).");
        }
    }
}
