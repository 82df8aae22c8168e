using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Catalogue;

/// <summary>Every list the seed file may hold, with the wire keys and types the client reads.</summary>
internal static class CatalogueLists
{
    public static readonly CatalogueList Statics = KeyValueText("statics", "catalogue_statics");

    public static readonly CatalogueList ServerSetting = KeyValueText("serverSetting", "catalogue_server_settings");

    /// <summary>Single numbers the server sends under their own keys ("goldForConfirm", the filter switches…).</summary>
    public static readonly CatalogueList ServerValues = new(
        "serverValues", "catalogue_server_values", [Field.Text("keyName"), Field.Int("value")], ["keyName"]);

    public static readonly CatalogueList Items = new(
        "upgradeItems",
        "catalogue_items",
        [
            Field.Long("id"), Field.Text("itemCode"), Field.Text("itemName"), Field.Int("type"), Field.Int("unlockLevel"),
            Field.Int("currencyType"), Field.Int("coinPrice"), Field.Int("goldPrice"), Field.Int("repairCoin"),
            Field.Int("durable"), Field.Int("durationTime"), Field.Int("deliverTime"), Field.Int("repairTime"),
            Field.Double("param1"), Field.Double("param2"), Field.Double("param3"), Field.Int("defaultItem"),
            Field.Text("iconName"), Field.Text("iconUrl"), Field.Text("textureUrl"),
        ],
        ["id", "itemCode"]);

    /// <summary>What a new player's forward (type 1) and goalkeeper (type 2) are called and wear as a number.</summary>
    public static readonly CatalogueList Characters = new(
        "characters",
        "catalogue_characters",
        [Field.Int("type"), Field.Text("charName"), Field.Int("charNumber"), Field.Text("textColor")],
        ["type"]);

    public static readonly CatalogueList UpgradeLevels = new(
        "upgradeLevels",
        "catalogue_upgrade_levels",
        [
            Field.Long("id"), Field.Int("charType"), Field.Int("level"), Field.Int("UpgradeType"),
            Field.Double("param1"), Field.Double("param2"), Field.Double("param3"),
            Field.Int("coinPrice"), Field.Int("goldPrice"), Field.Int("deliverTime"),
        ],
        ["id"]);

    /// <summary>XP needed at each player level to reach the next one (the profile's "maxXp").</summary>
    public static readonly CatalogueList XpLevels = new(
        "xpLevels", "catalogue_xp_levels", [Field.Int("level"), Field.Int("maxXp")], ["level"]);

    public static readonly CatalogueList Leagues = League("leageData", "catalogue_leagues");

    public static readonly CatalogueList TargetLeagues = League("siblLeagueData", "catalogue_target_leagues");

    public static readonly CatalogueList GoldPacks = GoldList("shopItems", "catalogue_gold_packs");

    /// <summary>The gold list of the players whose "ABCTestDiscount" is 1.</summary>
    public static readonly CatalogueList DiscountGoldPacks = GoldList("shopItemsDiscount", "catalogue_gold_packs_discount");

    /// <summary>The gold list of the players whose "ABCTestDiscount" is 2: the time pack while it lasts, the bank pack after.</summary>
    public static readonly CatalogueList TimeDiscountGoldPacks = GoldList("shopItemsTimeDiscount", "catalogue_gold_packs_time_discount");

    /// <summary>Every gold list a pack may be bought from.</summary>
    public static readonly IReadOnlyList<CatalogueList> AllGoldLists = [GoldPacks, DiscountGoldPacks, TimeDiscountGoldPacks];

    /// <summary>Gold-to-coin offers, ascending by the coins they give; the client ships a picture for each packaged id.</summary>
    public static readonly CatalogueList ExchangeItems = new(
        "exchangeItems",
        "catalogue_exchange_items",
        [Field.Text("itemId"), Field.Text("name"), Field.Int("coinCount"), Field.Int("cost"), Field.Text("iconName"), Field.Text("iconUrl")],
        ["itemId"]);

    public static readonly CatalogueList PreMadeMessages = new(
        "preMadeMessages",
        "catalogue_premade_messages",
        [Field.Long("id"), Field.Text("type"), Field.Text("message"), Field.Text("moments")],
        ["id"]);

    /// <summary>The start-up screen's pictures, each with its chance of being shown. "picture" names the
    /// file the server draws and serves; "url" is left empty for the server to fill with its address.</summary>
    public static readonly CatalogueList Backgrounds = new(
        "backgrounds",
        "catalogue_backgrounds",
        [Field.Int("id"), Field.Text("url"), Field.Int("weight"), Field.Text("picture")],
        ["id"]);

    /// <summary>The clubs players support, by their 1-based id; the client ships their crests under "logoName".</summary>
    public static readonly CatalogueList FanTeams = new(
        "fanTeams",
        "catalogue_fan_teams",
        [Field.Int("id"), Field.Text("name"), Field.Text("logoName"), Field.Text("logoUrl")],
        ["id"]);

    /// <summary>The matches players predict; the first visible one is featured. "closeTime" (Unix ms, 0 for never)
    /// ends the predictions; the counts of the players' choices come from the server's own records.</summary>
    public static readonly CatalogueList SoccerPrediction = new(
        "soccerPrediction",
        "catalogue_soccer_prediction",
        [
            Field.Int("id"), Field.Int("visible"), Field.Text("title"), Field.Text("description"), Field.Int("entrance"),
            Field.Text("leftTeamName"), Field.Text("rightTeamName"),
            Field.Text("leftTeamColor"), Field.Text("middleColor"), Field.Text("rightTeamColor"),
            Field.Text("leftTeamLogoName"), Field.Text("rightTeamLogoName"), Field.Text("leftTeamLogoUrl"), Field.Text("rightTeamLogoUrl"),
            Field.Long("closeTime"),
        ],
        ["id"]);

    /// <summary>Words no team name may hold while the server's bad-word switch for names is on.</summary>
    public static readonly CatalogueList NameBadWords = new("nameBadWords", "catalogue_name_bad_words", [Field.Text("word")], ["word"]);

    /// <summary>
    /// The computer's players: their profile, what they wear ("items", item codes joined by ","), the forward's
    /// attributes and kick weights, the keeper's attributes and "difficulty", and the league they play in
    /// ("leagueNumber", -1 for any).
    /// </summary>
    public static readonly CatalogueList ComputerOpponents = new(
        "computerOpponents",
        "catalogue_computer_opponents",
        [
            Field.Int("id"), Field.Text("name"), Field.Int("level", 1), Field.Int("score"), Field.Int("leagueNumber", -1), Field.Text("items"),
            Field.Text("fwName"), Field.Int("fwNumber"), Field.Text("fwTextColor", "255-255-255"),
            Field.Double("power"), Field.Double("technique"), Field.Double("accuracy"),
            Field.Double("a0"), Field.Double("blindSpot"), Field.Double("cutTopRange"),
            Field.Double("a1Weight"), Field.Double("a2Weight"), Field.Double("a3Weight"),
            Field.Text("gkName"), Field.Int("gkNumber"), Field.Text("gkTextColor", "255-255-255"),
            Field.Double("reaction"), Field.Double("speed"), Field.Double("intelligence"), Field.Int("difficulty"),
        ],
        ["id"]);

    /// <summary>The daily login reward's five days: the coins of each, and on day 5 an item of the catalogue by its code.</summary>
    public static readonly CatalogueList DailyRewards = new(
        "dailyReward", "catalogue_daily_reward", [Field.Int("day"), Field.Int("coin"), Field.Text("itemCode")], ["day"]);

    /// <summary>
    /// Bundles sold with money: each gives the catalogue items of "itemCodes" (codes joined by ",") once per
    /// account; "name" is what the delivery toast calls it. The three pictures are drawn by the server.
    /// </summary>
    public static readonly CatalogueList Bundles = new(
        "bundles",
        "catalogue_bundles",
        [
            Field.Text("itemId"), Field.Text("name"), Field.Int("price"), Field.Int("disCost"), Field.Text("itemCodes"),
            Field.Text("picName"), Field.Text("picUrl"), Field.Text("iconName"), Field.Text("iconUrl"),
            Field.Text("sliderImage"), Field.Text("sliderUrl"),
        ],
        ["itemId"]);

    /// <summary>One-time offers sold with money, each shown once from its "showLevel": "goldCount" gold and the catalogue items of "items" (ids joined by "-").</summary>
    public static readonly CatalogueList OtoPacks = new(
        "otoPacksArray",
        "catalogue_oto_packs",
        [
            Field.Int("id"), Field.Text("packName"), Field.Int("packPrice"), Field.Text("itemId"), Field.Text("items"),
            Field.Int("goldCount"), Field.Int("showLevel", 2), Field.Text("picName"), Field.Text("picUrl"),
        ],
        ["id", "itemId"]);

    /// <summary>
    /// The quests, each counted by its "rule" (<see cref="Storage.QuestRules"/>), which stays on the server; "ABTest"
    /// holds the name of every group that sees the quest.
    /// </summary>
    public static readonly CatalogueList Quests = new(
        "quests",
        "catalogue_quests",
        [Field.Int("id"), Field.Text("questName"), Field.Int("totalCount"), Field.Int("goldReward"), Field.Int("coinReward"), Field.Text("ABTest"), Field.Text("rule")],
        ["id"]);

    /// <summary>The daily quests every daily-quest player gets each day, counted by their "rule"; "rewardType" 0 pays coins, 1 gold.</summary>
    public static readonly CatalogueList DailyQuests = new(
        "dailyQuests",
        "catalogue_daily_quests",
        [Field.Int("id"), Field.Text("title"), Field.Int("count"), Field.Int("reward"), Field.Int("rewardType"), Field.Text("rule")],
        ["id"]);

    /// <summary>The lucky wheel's prize of each day, in two sets (the second's keys end in "2"): coins, else gold, else an item of the catalogue.</summary>
    public static readonly CatalogueList SpinnerMachine = new(
        "spinnerMachine",
        "catalogue_spinner_machine",
        [Field.Int("day"), Field.Int("coin"), Field.Int("gold"), Field.Text("itemCode"), Field.Int("coin2"), Field.Int("gold2"), Field.Text("itemCode2")],
        ["day"]);

    /// <summary>The tree of prediction categories: a top category has parent 0; "logo" names its picture.</summary>
    public static readonly CatalogueList PredictCategories = new(
        "predictCategories",
        "catalogue_predict_categories",
        [
            Field.Int("id"), Field.Int("parentId"), Field.Text("displayName"), Field.Int("hasSubCategories"), Field.Int("locked"),
            Field.Text("logo"), Field.Text("categoryLogoUrl"),
        ],
        ["id"]);

    /// <summary>The real matches to predict; the closing time is given in minutes from when the database is made, the scores as -1 until known.</summary>
    public static readonly CatalogueList PredictMatches = new(
        "predictMatches",
        "catalogue_predict_matches",
        [
            Field.Int("id"), Field.Int("categoryId"), Field.Text("team1Name"), Field.Text("team1LogoUrl"), Field.Text("team1Color"),
            Field.Text("team2Name"), Field.Text("team2LogoUrl"), Field.Text("team2Color"), Field.Int("closesInMinutes"),
            Field.Int("team1Resault", -1), Field.Int("team2Resault", -1), Field.Int("betCost"), Field.Int("betPrize"),
        ],
        ["id"]);

    /// <summary>
    /// The story ladder's seasons: "orderInRow" is the season's place from 0, "matchCount" its matches, the powers in
    /// tenths of a percent, "challengeType" 0 for a forward's season and 1 for a keeper's.
    /// </summary>
    public static readonly CatalogueList StorySeasons = new(
        "storyModeSeason",
        "catalogue_story_seasons",
        [
            Field.Int("id"), Field.Text("name"), Field.Int("orderInRow"), Field.Int("matchCount"), Field.Int("minPower"),
            Field.Int("desirePower"), Field.Int("challengeType"), Field.Int("grandPrize"),
        ],
        ["id"]);

    /// <summary>The story ladder's matches: the computer team ("name", "playerLevel", "avatarCode"), the cost and prize in coins, "gameMode" 0 penalty or 1 target mode.</summary>
    public static readonly CatalogueList StoryMatches = new(
        "storyModeMatches",
        "catalogue_story_matches",
        [
            Field.Int("id"), Field.Int("seasonId"), Field.Int("orderInSeason"), Field.Text("name"), Field.Int("playerLevel", 1),
            Field.Text("avatarCode"), Field.Int("cost"), Field.Int("prize"), Field.Int("gameMode"),
        ],
        ["id"]);

    /// <summary>
    /// The special offers: each goes to a player once it is due by "deliver" ("login", "afterMatch", or "onRequest"
    /// for its "CallSituation"), lasting "lifetimeHours" from then (0: no end). "imageName" and "iconName" name the
    /// banner and the button icon the server draws; the offer's own keys are what the client reads.
    /// </summary>
    public static readonly CatalogueList SpecialOffers = new(
        "specialOffers",
        "catalogue_special_offers",
        [
            Field.Int("Id"), Field.Text("deliver"), Field.Int("CallSituation"), Field.Int("lifetimeHours"), Field.Text("ActionLink"),
            Field.Text("imageName"), Field.Text("ImageUrl"), Field.Text("iconName"), Field.Text("IconUrl"), Field.Bool("IsActive", true),
            Field.Int("CloseCountDownTimer"), Field.Text("AcceptButton"), Field.Text("RejectButton"), Field.Text("LocaleCode"),
        ],
        ["Id"]);

    /// <summary>The plain announcements, by rising "id"; "picture" names the file the server draws for "imgLink".</summary>
    public static readonly CatalogueList Announcements = new(
        "allAnnouncements",
        "catalogue_announcements",
        [
            Field.Int("id"), Field.Text("title"), Field.Text("content"), Field.Text("link"), Field.Int("clickable"), Field.Text("mode"),
            Field.Text("picture"), Field.Text("imgLink"),
        ],
        ["id"]);

    /// <summary>The news, newest first with falling ids; "picture" names the file the server draws for an item whose "itemSpriteId" is "dl".</summary>
    public static readonly CatalogueList News = new(
        "gameNews",
        "catalogue_news",
        [
            Field.Int("id"), Field.Text("title"), Field.Text("content"), Field.Long("dateTime"), Field.Text("btnText"), Field.Text("btnUrl"),
            Field.Text("itemSpriteId"), Field.Text("picture"), Field.Text("picUrl"), Field.Text("ABTest"),
        ],
        ["id"]);

    public static readonly IReadOnlyList<CatalogueList> All =
    [
        Statics, ServerSetting, ServerValues, Items, Characters, UpgradeLevels, XpLevels,
        Leagues, TargetLeagues, GoldPacks, DiscountGoldPacks, TimeDiscountGoldPacks, ExchangeItems, PreMadeMessages, Backgrounds, FanTeams, SoccerPrediction, NameBadWords,
        ComputerOpponents,
        DailyRewards,
        Bundles, OtoPacks, Quests, DailyQuests,
        SpinnerMachine,
        PredictCategories,
        PredictMatches,
        SpecialOffers, Announcements, News,
        StorySeasons, StoryMatches,
    ];

    /// <summary>Changes whenever a list's table or fields change, so an older database is re-seeded even
    /// when the seed's version was not raised.</summary>
    public static string Layout => string.Join(
        ";", All.Select(l => l.Table + ":" + string.Join(",", l.Fields.Select(f => f.Key + "/" + f.Type))));

    private static CatalogueList KeyValueText(string name, string table) =>
        new(name, table, [Field.Text("keyName"), Field.Text("value")], ["keyName"]);

    private static CatalogueList GoldList(string name, string table) => new(
        name,
        table,
        [
            Field.Text("itemId"), Field.Text("itemKind"), Field.Int("visible"), Field.Text("name"),
            Field.Int("currencyAmount"), Field.Int("cost"), Field.Int("disCost"), Field.Int("badgeType", -1),
            Field.Text("badgeText"), Field.Text("iconName"), Field.Text("iconUrl"), Field.Text("picId"),
        ],
        ["itemId"]);

    private static CatalogueList League(string name, string table) => new(
        name,
        table,
        [
            Field.Text("title"), Field.Int("orderNumber"), Field.Int("entranceValue"), Field.Int("characterLevel"),
            Field.Int("levelOpen"), Field.Int("type"), Field.Int("focused"), Field.Text("ABTest"),
            Field.Int("looseCup"), Field.Int("winCup"), Field.Int("winXp"),
            Field.Text("picture"), Field.Text("picUrl"), Field.Text("logoImage"), Field.Text("logoUrl"),
            Field.Text("backImage"), Field.Text("backUrl"), Field.Text("circleImage"), Field.Text("circleUrl"),
            Field.Text("botImage"), Field.Text("botUrl"),
        ],
        ["orderNumber"]);
}
