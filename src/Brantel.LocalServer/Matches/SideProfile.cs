using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// One side of a match as the other side sees it: the code recent opponents are kept by (the account id, or
/// "npc-" and the computer player's id), the name, level and cups, the items worn and the two character
/// records ("type", "param1".."param3", "level", the shirt's name, number and colour). The records carry the
/// attributes as matchmaking sends them: param1 the forward's Power and the keeper's Reaction, param2 Technique
/// and Speed, param3 Accuracy and Intelligence. A player's are worked out by the rule the client uses at launch,
/// so a match plays with the values the player saw in the menu; the computer's come from its catalogue row,
/// with its kick weights and keeper "difficulty" (its items by the catalogue's codes, unknown ones left out).
/// </summary>
internal sealed record SideProfile(string Code, string Name, int Level, int Score, IReadOnlyList<(string Code, int Type)> Items, ISFSObject Forward, ISFSObject Keeper)
{
    public const int ForwardType = 1;
    public const int KeeperType = 2;

    private static readonly int[] ForwardItemTypes = [1, 3, 10, 5, 6, 8];
    private static readonly int[] KeeperItemTypes = [2, 4, 11, 9, 7];

    /// <summary>The worn items as the client reads an opponent's: "itemCode" and "type".</summary>
    public ISFSArray ItemRecords()
    {
        var items = SFSArray.NewInstance();
        foreach (var (code, type) in Items)
        {
            var record = SFSObject.NewInstance();
            record.PutUtfString("itemCode", code);
            record.PutInt("type", type);
            record.PutInt("selected", 1);
            items.AddSFSObject(record);
        }
        return items;
    }

    public ISFSArray Characters()
    {
        var characters = SFSArray.NewInstance();
        characters.AddSFSObject(Forward);
        characters.AddSFSObject(Keeper);
        return characters;
    }

    public static SideProfile ForPlayer(string accountId, PlayerState player, CatalogueStore catalogue)
    {
        var catalogueItems = catalogue.Array(CatalogueLists.Items);
        var byId = new Dictionary<long, ISFSObject>();
        for (var i = 0; i < catalogueItems.Size(); i++)
        {
            if (catalogueItems.GetSFSObject(i) is { } row)
            {
                byId[row.GetLong("id")] = row;
            }
        }
        var worn = player.Items.Where(i => i.Selected).ToList();
        var levels = catalogue.Array(CatalogueLists.UpgradeLevels);
        ISFSObject Character(int type)
        {
            var record = player.Characters.LastOrDefault(c => c.GetInt("type") == type && c.GetInt("selected") == 1)
                ?? player.Characters.LastOrDefault(c => c.GetInt("type") == type);
            var (s1, s2, s3) = LaunchRule(type, record, levels, worn.Where(i => byId.ContainsKey(i.ItemId)).Select(i => byId[i.ItemId]));
            // The launch rule gives S1 to Technique and Speed and S2 to Power and Reaction; the record sends Power and Reaction first.
            return Record(type, s2, s1, s3, record?.GetInt("level") ?? 1, record?.GetUtfString("charName") ?? "", record?.GetInt("charNumber") ?? 0, record?.GetUtfString("textColor") ?? "");
        }
        return new SideProfile(
            accountId,
            player.Profile.GetUtfString("name") ?? "",
            player.Profile.GetInt("level"),
            player.Profile.GetInt("score"),
            [.. worn.Select(i => (i.ItemCode, i.Type))],
            Character(ForwardType),
            Character(KeeperType));
    }

    public static SideProfile ForComputer(ISFSObject row, CatalogueStore catalogue)
    {
        var catalogueItems = catalogue.Array(CatalogueLists.Items);
        var types = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < catalogueItems.Size(); i++)
        {
            if (catalogueItems.GetSFSObject(i) is { } item && item.GetUtfString("itemCode") is { } itemCode)
            {
                types[itemCode] = item.GetInt("type");
            }
        }
        var forward = Record(ForwardType, row.GetDouble("power"), row.GetDouble("technique"), row.GetDouble("accuracy"), row.GetInt("level"),
            row.GetUtfString("fwName") ?? "", row.GetInt("fwNumber"), row.GetUtfString("fwTextColor") ?? "");
        foreach (var key in new[] { "a0", "blindSpot", "cutTopRange", "a1Weight", "a2Weight", "a3Weight" })
        {
            forward.PutDouble(key, row.GetDouble(key));
        }
        var keeper = Record(KeeperType, row.GetDouble("reaction"), row.GetDouble("speed"), row.GetDouble("intelligence"), row.GetInt("level"),
            row.GetUtfString("gkName") ?? "", row.GetInt("gkNumber"), row.GetUtfString("gkTextColor") ?? "");
        keeper.PutInt("difficulty", row.GetInt("difficulty"));
        var items = (row.GetUtfString("items") ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(types.ContainsKey)
            .Select(code => (code, types[code]))
            .ToList();
        return new SideProfile(
            "npc-" + row.GetInt("id").ToString(CultureInfo.InvariantCulture),
            row.GetUtfString("name") ?? "",
            row.GetInt("level"),
            row.GetInt("score"),
            items,
            forward,
            keeper);
    }

    /// <summary>
    /// A computer player as the story match's team: its name, level and avatar (a catalogue avatar only; another code
    /// leaves the computer's own), its play as drawn.
    /// </summary>
    public SideProfile AsStoryTeam(StoryMatch match, CatalogueStore catalogue)
    {
        var avatars = catalogue.Array(CatalogueLists.Items);
        var known = Enumerable.Range(0, avatars.Size()).Select(avatars.GetSFSObject)
            .Any(i => i?.GetInt("type") == ItemTypes.Avatar && i.GetUtfString("itemCode") == match.AvatarCode);
        var items = known ? [.. Items.Where(i => i.Type != ItemTypes.Avatar), (match.AvatarCode, ItemTypes.Avatar)] : Items;
        return this with { Name = match.Name, Level = match.PlayerLevel, Items = items };
    }

    /// <summary>
    /// The client's launch rule: the character's row of the body track at its body level and of the technique
    /// track at its technique level, plus a thousandth of the params of the worn items of its role.
    /// </summary>
    private static (double S1, double S2, double S3) LaunchRule(int type, ISFSObject? character, ISFSArray levels, IEnumerable<ISFSObject> worn)
    {
        double s1 = 0, s2 = 0, s3 = 0;
        if (character is not null)
        {
            var body = character.GetInt("bodyLevel");
            var technique = character.GetInt("techniqueLevel");
            for (var i = 0; i < levels.Size(); i++)
            {
                if (levels.GetSFSObject(i) is not { } row || row.GetInt("charType") != type)
                {
                    continue;
                }
                var track = row.GetInt("UpgradeType");
                var level = row.GetInt("level");
                if ((track == 2 && level == body) || (track == 1 && level == technique))
                {
                    s1 += row.GetDouble("param1");
                    s2 += row.GetDouble("param2");
                    s3 += row.GetDouble("param3");
                }
            }
        }
        var roleTypes = type == ForwardType ? ForwardItemTypes : KeeperItemTypes;
        foreach (var item in worn.Where(i => roleTypes.Contains(i.GetInt("type"))))
        {
            s1 += item.GetDouble("param1") / 1000.0;
            s2 += item.GetDouble("param2") / 1000.0;
            s3 += item.GetDouble("param3") / 1000.0;
        }
        return (s1, s2, s3);
    }

    private static SFSObject Record(int type, double param1, double param2, double param3, int level, string name, int number, string colour)
    {
        var record = SFSObject.NewInstance();
        record.PutInt("type", type);
        record.PutDouble("param1", param1);
        record.PutDouble("param2", param2);
        record.PutDouble("param3", param3);
        record.PutInt("level", level);
        record.PutUtfString("charName", name);
        record.PutInt("charNumber", number);
        record.PutUtfString("textColor", colour);
        return record;
    }
}
