/*
 * Checks a parsed seed against rules that span rows and lists, which the parser cannot judge field
 * by field. CatalogueSeed.Load calls Check after parsing, and Check runs its own item and
 * character tests before the daily reward, paid content and special offer checks. The first broken
 * rule throws InvalidDataException, which Load rewraps with the file's path. No state is kept and
 * the seed is only read, so the order of the checks decides just which error is reported first.
 */
namespace Brantel.LocalServer.Catalogue;

/// <summary>What the server itself needs of a catalogue: a new player gets exactly one default item of
/// every type and both characters, every item has a type the client can equip or is a drink, and the daily
/// reward is none or a whole cycle whose last day's item is in the catalogue, and bundles and offers give items it has.</summary>
internal static class CatalogueRules
{
    /// <summary>The days of the daily reward's cycle.</summary>
    public const int DailyRewardDays = 5;

    public static void Check(CatalogueSeed seed)
    {
        var items = CatalogueLists.Items;
        // The casts unbox, so they work only while both fields are declared as Int; a Long field
        // would fail here with InvalidCastException.
        var types = seed.RowsOf(items).Select(r => (Type: (int)CatalogueSeed.Value(items, r, "type"), Default: (int)CatalogueSeed.Value(items, r, "defaultItem"))).ToList();
        // Drinks are let through here because ItemTypes.All leaves them out. With types 1, 21 and
        // 30, Except leaves 21 and 30, the filter drops 21, and 30 is reported.
        var unknown = types.Select(t => t.Type).Except(ItemTypes.All).Where(t => t != ItemTypes.PowerUp).ToList();
        if (unknown.Count > 0)
        {
            throw new InvalidDataException($"upgradeItems: unknown item type {unknown[0]}.");
        }
        // Runs over the known types rather than the seed's rows, so a type with no item at all is
        // caught with a count of 0. An empty item list therefore fails at the first type.
        foreach (var type in ItemTypes.All)
        {
            var defaults = types.Count(t => t.Type == type && t.Default == 1);
            if (defaults != 1)
            {
                throw new InvalidDataException($"upgradeItems: item type {type} has {defaults} default items; it needs exactly one.");
            }
        }
        // A set makes row order irrelevant: types 2 and 1 pass, while 1 alone or 1, 2 and 3 fail.
        var characters = seed.RowsOf(CatalogueLists.Characters).Select(r => (int)CatalogueSeed.Value(CatalogueLists.Characters, r, "type")).ToHashSet();
        if (!characters.SetEquals([1, 2]))
        {
            throw new InvalidDataException("characters: needs exactly the forward (type 1) and the goalkeeper (type 2).");
        }
        CheckDailyRewards(seed);
        CheckPaidContents(seed);
        CheckSpecialOffers(seed);
    }

    /// <summary>An offer is due in a way the server knows, and one that sells names a product the store sells.</summary>
    private static void CheckSpecialOffers(CatalogueSeed seed)
    {
        // Gathers the product ids on sale from three sources: gold list rows of kind
        // "sellingItem", bundles and one-time packs. The comparison is ordinal, so an offer must
        // match the letter case too.
        var sold = new HashSet<string>(StringComparer.Ordinal);
        foreach (var list in CatalogueLists.AllGoldLists)
        {
            sold.UnionWith(seed.RowsOf(list).Where(r => (string)CatalogueSeed.Value(list, r, "itemKind") == "sellingItem").Select(r => (string)CatalogueSeed.Value(list, r, "itemId")));
        }
        sold.UnionWith(seed.RowsOf(CatalogueLists.Bundles).Select(r => (string)CatalogueSeed.Value(CatalogueLists.Bundles, r, "itemId")));
        sold.UnionWith(seed.RowsOf(CatalogueLists.OtoPacks).Select(r => (string)CatalogueSeed.Value(CatalogueLists.OtoPacks, r, "itemId")));
        var offers = CatalogueLists.SpecialOffers;
        foreach (var row in seed.RowsOf(offers))
        {
            var id = CatalogueSeed.Value(offers, row, "Id");
            var deliver = (string)CatalogueSeed.Value(offers, row, "deliver");
            if (deliver is not (Storage.SpecialOfferStore.AtLogin or Storage.SpecialOfferStore.AfterMatch or Storage.SpecialOfferStore.OnRequest))
                throw new InvalidDataException($"specialOffers: offer {id} is delivered \"{deliver}\", which is none of login, afterMatch and onRequest.");
            // The situation matters only for offers delivered on request; for these 0 and 4 fail,
            // while 1, 2 and 3 pass.
            if (deliver == Storage.SpecialOfferStore.OnRequest && (int)CatalogueSeed.Value(offers, row, "CallSituation") is < 1 or > 3)
                throw new InvalidDataException($"specialOffers: offer {id} is asked for in no situation from 1 to 3.");
            var link = (string)CatalogueSeed.Value(offers, row, "ActionLink");
            // An offer without a link sells nothing, and it must be skipped before parsing because
            // empty text is not valid JSON.
            if (link.Length == 0) continue;
            // Malformed link text throws JsonException, which Load catches and reports like a
            // broken rule.
            using var json = System.Text.Json.JsonDocument.Parse(link);
            // Only a link whose Type is 0 counts as selling and needs a known ProductId; a link
            // with another Type, or none, passes without a product check.
            if (json.RootElement.TryGetProperty("Type", out var type) && type.GetInt32() == 0
                && !(json.RootElement.TryGetProperty("ProductId", out var product) && sold.Contains(product.GetString() ?? "")))
                throw new InvalidDataException($"specialOffers: offer {id} sells a product the store does not sell.");
        }
    }

    /// <summary>What a bundle or an offer gives is in the catalogue, so a payment never credits less than it sold.</summary>
    private static void CheckPaidContents(CatalogueSeed seed)
    {
        var items = CatalogueLists.Items;
        var codes = seed.RowsOf(items).Select(r => (string)CatalogueSeed.Value(items, r, "itemCode")).ToHashSet(StringComparer.Ordinal);
        // Ids become culture-independent text because the packs below list them as text. An id of
        // 12 becomes "12" and matches the first part of "12-15", but not "012".
        var ids = seed.RowsOf(items).Select(r => Convert.ToString(CatalogueSeed.Value(items, r, "id"), System.Globalization.CultureInfo.InvariantCulture)).ToHashSet(StringComparer.Ordinal);
        var bundles = CatalogueLists.Bundles;
        foreach (var row in seed.RowsOf(bundles))
        {
            // Blank parts and surrounding spaces are dropped, so "a, b,,c" checks a, b and c. A
            // null result means that no unknown code was found.
            var unknown = ((string)CatalogueSeed.Value(bundles, row, "itemCodes")).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(c => !codes.Contains(c));
            if (unknown is not null) throw new InvalidDataException($"bundles: \"{CatalogueSeed.Value(bundles, row, "itemId")}\" gives \"{unknown}\", which is no item of upgradeItems.");
        }
        var offers = CatalogueLists.OtoPacks;
        foreach (var row in seed.RowsOf(offers))
        {
            // Pack items are ids joined by hyphens, unlike the comma-separated item codes of
            // bundles.
            var unknown = ((string)CatalogueSeed.Value(offers, row, "items")).Split('-', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(i => !ids.Contains(i));
            if (unknown is not null) throw new InvalidDataException($"otoPacksArray: offer {CatalogueSeed.Value(offers, row, "id")} gives \"{unknown}\", which is no item id of upgradeItems.");
        }
    }

    private static void CheckDailyRewards(CatalogueSeed seed)
    {
        var list = CatalogueLists.DailyRewards;
        var days = seed.RowsOf(list).Select(r => (Day: (int)CatalogueSeed.Value(list, r, "day"), Coin: (int)CatalogueSeed.Value(list, r, "coin"), Item: (string)CatalogueSeed.Value(list, r, "itemCode"))).ToList();
        // No rows means there is no daily reward, which is allowed. The return must come first,
        // since the steps below need a full cycle.
        if (days.Count == 0) return;
        // Sorting first lets the rows come in any order, and comparing whole sequences catches
        // gaps, repeats and extra days: 5, 1, 2, 3, 4 passes, but 1, 2, 2, 4, 5 fails.
        if (!days.Select(d => d.Day).Order().SequenceEqual(Enumerable.Range(1, DailyRewardDays)))
        {
            throw new InvalidDataException($"dailyReward: needs the days 1 to {DailyRewardDays}, each once, or none.");
        }
        if (days.Any(d => d.Coin < 0)) throw new InvalidDataException("dailyReward: a day pays no fewer than 0 coins.");
        if (days.Any(d => d.Day != DailyRewardDays && d.Item.Length > 0)) throw new InvalidDataException($"dailyReward: only day {DailyRewardDays} gives an item.");
        var items = CatalogueLists.Items;
        var codes = seed.RowsOf(items).Select(r => (string)CatalogueSeed.Value(items, r, "itemCode")).ToHashSet(StringComparer.Ordinal);
        // Single cannot throw here, because the sequence test above has proved that the last day
        // occurs exactly once.
        var last = days.Single(d => d.Day == DailyRewardDays).Item;
        if (last.Length > 0 && !codes.Contains(last)) throw new InvalidDataException($"dailyReward: day {DailyRewardDays} gives \"{last}\", which is no item of upgradeItems.");
    }
}
