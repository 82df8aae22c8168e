/*
 * Drives purchases, repairs, deliveries, avatar changes and character training through a real
 * client connection, and compares each reply with what the server's database then holds. The
 * constructor signs up one player, logs in and raises the level to 2; tests then bend the state
 * with SQL through the host and move time with the shared stepped clock. Send, Train and Notice
 * build the requests, while Stored, Items, Selected, Characters, Tracks and Deliveries read the
 * result back as numbers or compact text. Expected amounts count from a starting balance of 1000
 * coins and 1000 gold.
 */
using Brantel.LocalServer.Tests.Support;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Tests;

/// <summary>The item shop against the server's own catalogue, records and clock: refusals, deals, deliveries and the end of a training.</summary>
public sealed class ItemShopCommandTests : IDisposable
{
    /// <summary>
    /// These ids must match the server's catalogue. The new player already owns Shoe0, which is why
    /// buying it is refused as AlreadyPurchased and why it shows up in Selected(3).
    /// </summary>
    private const long Shoe0 = 3000;
    private const long Shoe1 = 3001;
    private const long Shoe2 = 3002;
    private const long Shoe3 = 3003;
    private const long ClothF1 = 1001;

    /// <summary>
    /// The server gets this same instance through its options, so advancing it here moves the
    /// server's time as well. It stands still otherwise, which lets tests compare timestamps for
    /// equality.
    /// </summary>
    private readonly SteppedClock _clock = new();
    private readonly TestFolder _folder = new();
    private readonly LocalServerFixture _fixture;
    private readonly string _id;
    private readonly string _password;
    private readonly GameClient _client;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with its own folder,
    /// server and player. The field initialisers have already run, so the clock and folder exist
    /// when the fixture takes them.
    /// </summary>
    public ItemShopCommandTests()
    {
        _fixture = new LocalServerFixture(TransportKind.InProcess, _folder, o => o with { Clock = _clock });
        var (id, password) = _fixture.SignUp();
        _id = id;
        _password = password;
        _client = _fixture.PlayAs(id, password);
        // Past the first level, where the first shoes and shirts unlock.
        _fixture.Host.Query<object>("UPDATE players SET \"level\" = 2 WHERE account_id = $id", ("$id", id));
    }

    /// <summary>
    /// The fixture was given the folder to work in, so it is shut down before the folder goes.
    /// </summary>
    public void Dispose()
    {
        _fixture.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Milliseconds since the Unix epoch, the unit of addedTime; deliverTime is in seconds.
    /// </summary>
    private long Now => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Each set-up is SQL run with $id bound, or empty for the plain level 2 player. The amounts
    /// sit just under or well under the price: 499 coins against 500 for Shoe1, 5 gold against 60
    /// for Shoe3. Rows that test a price or a command raise the level to 10 where the item would
    /// otherwise be locked.
    /// </summary>
    public static TheoryData<string, string, long, string, string> Refusals => new()
    {
        // set-up, command, item → request, refusal
        { "", "BuyByCoin", Shoe2, "purchaseGateWayRequest", "Locked" },
        { "", "BuyByCoin", Shoe0, "purchaseGateWayRequest", "AlreadyPurchased" },
        { "UPDATE players SET coin = 499 WHERE account_id = $id", "BuyByCoin", Shoe1, "purchaseGateWayRequest", "NoCurrency" },
        { "UPDATE players SET \"level\" = 10, gold = 5 WHERE account_id = $id", "BuyByGold", Shoe3, "purchaseGateWayRequest", "NoCurrency" },
        { "UPDATE players SET \"level\" = 10 WHERE account_id = $id", "BuyByCoin", Shoe3, "purchaseGateWayRequest", "WrongCommand" },
        { "", "Free", Shoe1, "purchaseGateWayRequest", "WrongCommand" },
        { Owned(Shoe1, matchLeft: 5), "Repair", Shoe1, "purchaseGateWayRequest", "NotWornOut" },
        { "", "Repair", Shoe1, "purchaseGateWayRequest", "NotOwned" },
        { "", "Deliver", Shoe0, "purchaseGateWayRequest", "NothingPending" },
        { Owned(Shoe1, matchLeft: 5), "FastRepair", Shoe1, "purchaseGateWayRequest", "NothingPending" },
        { "", "changeDefault", Shoe1, "changeDefaultItemRequest", "NotOwned" },
        { Owned(Shoe1, matchLeft: 0), "changeDefault", Shoe1, "changeDefaultItemRequest", "NotUsable" },
        { "", "BuyByCoin", 99_999, "purchaseGateWayRequest", "UnknownItem" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_the_servers_records_do_not_allow_is_refused_and_changes_nothing(string setUp, string command, long itemId, string request, string refusal)
    {
        if (setUp.Length > 0) _fixture.Host.Query<object>(setUp, ("$id", _id));
        // The tuple compares by value, so one assertion after the request covers both balances,
        // the item rows and the number of pending deliveries.
        var before = (Stored("coin"), Stored("gold"), Items(), Deliveries());

        var reply = Send(request, itemId, command);

        Assert.True(reply.GetBool("error"));
        Assert.Equal(refusal, reply.GetUtfString("message"));
        Assert.Equal(before, (Stored("coin"), Stored("gold"), Items(), Deliveries()));
        // A refusal for lack of money also names what was missing: 60 gold (currency 1) for Shoe3,
        // or 500 coins (currency 0) for Shoe1.
        if (refusal == "NoCurrency")
        {
            var (price, currency) = command == "BuyByGold" ? (60, 1) : (500, 0);
            Assert.Equal((price, currency), (reply.GetInt("price"), reply.GetInt("currencyType")));
        }
    }

    [Fact]
    public void A_coin_purchase_is_priced_by_the_catalogue_whatever_code_the_client_names_and_arrives_by_the_servers_clock()
    {
        // The code, type and price sent here are all false. The reply must describe item 3001 as
        // the catalogue has it: Shoe-1, type 3, 500 coins.
        var reply = Send("purchaseGateWayRequest", Shoe1, "BuyByCoin", ("itemCode", "Shoe-3"), ("type", 4), ("price", 0));

        Assert.False(reply.GetBool("error"));
        Assert.Equal(("Shoe-1", 3, 500, 0, "BuyByCoin"), (reply.GetUtfString("itemCode"), reply.GetInt("type"), reply.GetInt("price"), reply.GetInt("currencyType"), reply.GetUtfString("command")));
        // The delivery starts at the server's present time and takes 600 seconds, with delivered
        // still 0.
        Assert.Equal(("buyByCoin", 1, Now, 600, 0), (reply.GetUtfString("requestType"), reply.GetInt("deliverType"), reply.GetLong("addedTime"), reply.GetInt("deliverTime"), reply.GetInt("delivered")));
        Assert.Equal((Shoe1, 30), (reply.GetLong("id"), reply.GetInt("durationTime")));
        Assert.Equal(500, 1000 - Stored("coin"));

        // On its way it cannot be worn; once its time has passed it can, and it takes the type's place alone.
        _clock.Advance(TimeSpan.FromSeconds(599));
        // At 599 of 600 seconds the shoe is still refused; one second later the same request
        // succeeds, so the delivery is due at exactly 600.
        Assert.Equal("NotUsable", Send("changeDefaultItemRequest", Shoe1, "changeDefault").GetUtfString("message"));
        _clock.Advance(TimeSpan.FromSeconds(1));
        // The extra pair puts the command a second time, as bundleChange, yet the reply must name
        // changeDefault.
        var worn = Send("changeDefaultItemRequest", Shoe1, "changeDefault", ("command", "bundleChange"));
        Assert.False(worn.GetBool("error"));
        Assert.Equal(("changeDefault", "Shoe-1", 3, 30), (worn.GetUtfString("command"), worn.GetUtfString("itemCode"), worn.GetInt("type"), worn.GetInt("matchLeft")));
        // Wearing 3001 has to clear the flag on 3000, as one item of a type is selected at a time.
        // The delivery row is gone too, without any separate Deliver request.
        Assert.Equal("3000:0,3001:1", Selected(3));
        Assert.Equal(0, Deliveries());
    }

    [Fact]
    public void Finishing_now_costs_a_gold_for_each_started_block_of_seconds_left_and_a_repair_gives_the_matches_back_when_due()
    {
        // A setting of 0 would make the price per second meaningless, so this checks the fallback
        // of 20 seconds a gold. The shirt takes 300 seconds to arrive, and 99.5 of them pass
        // before it is finished.
        _fixture.Host.Query<object>("UPDATE catalogue_server_settings SET \"value\" = '0' WHERE \"keyName\" = 'goldPerMinute'");
        Send("purchaseGateWayRequest", ClothF1, "BuyByCoin");
        _clock.Advance(TimeSpan.FromSeconds(99.5));

        // 200.5 s left, 200 whole, at 20 s a gold (a setting of 0 counts as 20).
        var finish = Send("purchaseGateWayRequest", ClothF1, "Deliver");
        // The half second is dropped before dividing: 200 / 20 gives 10 gold, where rounding up
        // from 200.5 would give 11.
        Assert.False(finish.GetBool("error"));
        Assert.Equal(("deliver", 1, 10, 1, 0), (finish.GetUtfString("requestType"), finish.GetInt("deliverType"), finish.GetInt("price"), finish.GetInt("currencyType"), finish.GetInt("deliverTime")));
        Assert.Equal(990, Stored("gold"));
        Assert.False(Send("changeDefaultItemRequest", ClothF1, "changeDefault").GetBool("error"));

        // Repair is accepted only for an item with no matches left, so the wear is written
        // straight into the row instead of being played out.
        _fixture.Host.Query<object>("UPDATE player_items SET \"matchLeft\" = 0 WHERE account_id = $id AND \"itemId\" = $item", ("$id", _id), ("$item", ClothF1));
        var repair = Send("purchaseGateWayRequest", ClothF1, "Repair");
        Assert.Equal(("repair", 2, 100, 100, 0), (repair.GetUtfString("requestType"), repair.GetInt("deliverType"), repair.GetInt("deliverTime"), repair.GetInt("price"), repair.GetInt("currencyType")));
        // While the repair is under way a second one is refused, so the 100 coins are taken once.
        // The total spent is 400 for the shirt and 100 for the repair.
        Assert.Equal("NotWornOut", Send("purchaseGateWayRequest", ClothF1, "Repair").GetUtfString("message"));
        Assert.Equal(1000 - 400 - 100, Stored("coin"));

        _clock.Advance(TimeSpan.FromSeconds(100));
        // Nothing but this login reaches the server after the repair falls due, so it is the login
        // that restores the 30 matches and removes the delivery row.
        _fixture.LogInMessages(_id, _password);
        Assert.Equal(30, _fixture.Host.Query<long>("SELECT \"matchLeft\" FROM player_items WHERE account_id = $id AND \"itemId\" = $item", ("$id", _id), ("$item", ClothF1)));
        Assert.Equal(0, Deliveries());
    }

    [Fact]
    public void A_training_ends_only_when_due_by_the_servers_clock_and_an_early_notice_is_refused_with_its_times()
    {
        var added = Now;
        // The training is planted as a delivery row of type 3 for the forward, together with the
        // onTrain flag below, because the server expects both. It lasts 300 seconds from the
        // present clock time.
        _fixture.Host.Query<object>(
            "INSERT INTO player_deliveries (account_id, \"type\", \"itemId\", \"addedTime\", \"deliverTime\") VALUES ($id, 3, 1102, $added, 300)",
            ("$id", _id), ("$added", added));
        _fixture.Host.Query<object>("UPDATE player_characters SET \"onTrain\" = 1 WHERE account_id = $id AND \"type\" = 1", ("$id", _id));
        _clock.Advance(TimeSpan.FromSeconds(299));

        // With 299 of 300 seconds gone the notice is refused, but the reply still carries the
        // start, the duration and the unchanged level 1, enough for a client to go on counting.
        var early = Notice(1102);
        Assert.True(early.GetBool("error"));
        Assert.Equal(("NotDue", true, 1, 1, 1), (early.GetUtfString("message"), early.GetBool("DeliverCharacterAsync"), early.GetInt("type"), early.GetInt("level"), early.GetInt("onTrain")));
        Assert.Equal((added, 300, 1102L), (early.GetLong("addedTime"), early.GetInt("deliverTime"), early.GetLong("itemId")));

        _clock.Advance(TimeSpan.FromSeconds(1));
        var done = Notice(1102);
        Assert.False(done.GetBool("error"));
        Assert.Equal((true, 2, 0), (done.GetBool("DeliverCharacterAsync"), done.GetInt("level"), done.GetInt("onTrain")));
        Assert.Equal(0, Deliveries());
        // The accepted notice consumed the delivery row, so repeating it finds nothing and cannot
        // raise the level twice.
        Assert.Equal("NothingPending", Notice(1102).GetUtfString("message"));
        // Level and technique level rise together to 2, and the second character keeps its values.
        // The reply must list the same state as the database.
        Assert.Equal("1:2:2:0,2:1:1:0", Characters());
        Assert.Equal("1:2:2:0,2:1:1:0", CharacterData(done));
    }

    /// <summary>
    /// Row 1103 is locked because the forward is at level 1 and 1102 comes first. For the fast
    /// finish, 290 of 300 seconds remain; at 20 seconds a gold that is 14.5, rounded up to 15, so
    /// 14 gold falls one short. A fast finish must also name the row that is in training, hence
    /// NothingPending for 1103.
    /// </summary>
    public static TheoryData<string, long, int, bool, string, int> TrainingRefusals => new()
    {
        // set-up, row, currency, fast → refusal, price refused at
        { "UPDATE players SET coin = 149 WHERE account_id = $id", 1102, 0, false, "NoCurrency", 150 },
        { "UPDATE players SET gold = 2 WHERE account_id = $id", 2102, 1, false, "NoCurrency", 3 },
        { "", 1103, 0, false, "Locked", 0 },
        { "", 99_999, 0, false, "UnknownItem", 0 },
        { "", 1102, 2, false, "WrongCommand", 0 },
        { "", 1102, 0, true, "NothingPending", 0 },
        { Training(1102, secondsAgo: 10), 1102, 1, false, "TrainingRunning", 0 },
        { Training(1102, secondsAgo: 10) + "; UPDATE players SET gold = 14 WHERE account_id = $id", 1102, 1, true, "NoCurrency", 15 },
        { Training(1102, secondsAgo: 10), 1103, 1, true, "NothingPending", 0 },
    };

    [Theory]
    [MemberData(nameof(TrainingRefusals))]
    public void A_training_the_servers_records_do_not_allow_is_refused_with_its_reason_and_changes_nothing(string setUp, long rowId, int currency, bool fast, string refusal, int price)
    {
        // $now is bound for all set-ups, though only those made by Training use it.
        if (setUp.Length > 0) _fixture.Host.Query<object>(setUp, ("$id", _id), ("$now", Now));
        var before = (Stored("coin"), Stored("gold"), Characters(), Deliveries());

        // The level and price sent are false on purpose; the refusal has to quote the server's own
        // price, or 0 when the reason is not money.
        var reply = Train(rowId, currency, fast, ("level", 9), ("price", 0));

        Assert.True(reply.GetBool("error"));
        Assert.Equal((refusal, price), (reply.GetUtfString("message"), reply.GetInt("price")));
        // Finishing early is paid in gold, so a fast request is expected to report currency 1.
        if (refusal == "NoCurrency") Assert.Equal(fast ? 1 : currency, reply.GetInt("currencyType"));
        Assert.Equal(before, (Stored("coin"), Stored("gold"), Characters(), Deliveries()));
    }

    [Fact]
    public void Coins_start_a_timed_training_that_gold_finishes_by_the_servers_clock_and_a_reached_row_is_answered_as_already_purchased()
    {
        var started = Now;
        // The client claims a price of 1, but 150 coins are charged and the balance falls to 850.
        // The level stays 1 with onTrain set until the 300 seconds are over or paid off.
        var bought = Train(1102, currency: 0, fast: false, ("price", 1));

        Assert.False(bought.GetBool("error"));
        Assert.Equal(("BuyByCoin", 0, 150, 1, 1), (bought.GetUtfString("requestType"), bought.GetInt("currencyType"), bought.GetInt("price"), bought.GetInt("level"), bought.GetInt("onTrain")));
        Assert.Equal((started, 300, 3, 1), (bought.GetLong("addedTime"), bought.GetInt("deliverTime"), bought.GetInt("deliverType"), bought.GetInt("type")));
        Assert.Equal("1:1:1:1,2:1:1:0", CharacterData(bought));
        Assert.Equal(1102L, bought.GetSFSArray("characterData")!.GetSFSObject(0)!.GetLong("itemId"));
        Assert.Equal((850, 1, "1:1:1:1,2:1:1:0"), (Stored("coin"), Deliveries(), Characters()));

        // 200 s left at 20 s a gold: 10 gold, and the level is the forward's at once.
        _clock.Advance(TimeSpan.FromSeconds(100));
        var finished = Train(1102, currency: 1, fast: true);
        Assert.False(finished.GetBool("error"));
        Assert.Equal(("Deliver", 1, 10, 2, 0), (finished.GetUtfString("requestType"), finished.GetInt("currencyType"), finished.GetInt("price"), finished.GetInt("level"), finished.GetInt("onTrain")));
        Assert.Equal((990, 0, "1:2:2:0,2:1:1:0"), (Stored("gold"), Deliveries(), Characters()));

        // Asking for a level already reached is answered without an error, at price 0, and both
        // balances stay as they were. In the shop, by contrast, AlreadyPurchased is an error.
        var again = Train(1102, currency: 0, fast: false);
        Assert.False(again.GetBool("error"));
        Assert.Equal(("AlreadyPurchased", 0, 2, 0), (again.GetUtfString("message"), again.GetInt("price"), again.GetInt("level"), again.GetInt("onTrain")));
        Assert.Equal((850, 990, "1:2:2:0,2:1:1:0"), (Stored("coin"), Stored("gold"), Characters()));
    }

    [Fact]
    public void Gold_trains_the_goalkeeper_at_once_and_the_next_row_is_the_next_level()
    {
        // Paying gold leaves no delivery row: deliverTime is 0 and the level rises at once. That
        // is why 2103 can follow immediately, where it would have been locked at level 1.
        var first = Train(2102, currency: 1, fast: false);
        var second = Train(2103, currency: 1, fast: false);

        Assert.Equal(("BuyByGold", 3, 2, 0, 4), (first.GetUtfString("requestType"), first.GetInt("price"), first.GetInt("level"), first.GetInt("onTrain"), first.GetInt("deliverType")));
        Assert.Equal((0, Now), (first.GetInt("deliverTime"), first.GetLong("addedTime")));
        Assert.Equal(("BuyByGold", 9, 3), (second.GetUtfString("requestType"), second.GetInt("price"), second.GetInt("level")));
        Assert.Equal((1000 - 3 - 9, 0, "1:1:1:0,2:3:3:0"), (Stored("gold"), Deliveries(), Characters()));
        Assert.Equal("1:1:1:0,2:3:3:0", CharacterData(second));
    }

    [Fact]
    public void The_body_track_trains_its_next_level_at_once_for_coins_or_gold_and_leaves_the_technique_track_alone()
    {
        // Rows 1202 and 1203 raise only bodyLevel, to 2 and then 3. Even the coin payment takes
        // effect at once here, whereas row 1102 starts a timed training for the same 150 coins.
        var byCoins = Train(1202, currency: 0, fast: false);
        Assert.False(byCoins.GetBool("error"));
        Assert.Equal(("BuyByCoin", 0, 150, 0, 0), (byCoins.GetUtfString("requestType"), byCoins.GetInt("currencyType"), byCoins.GetInt("price"), byCoins.GetInt("onTrain"), byCoins.GetInt("deliverTime")));
        var byGold = Train(1203, currency: 1, fast: false);
        Assert.Equal(("BuyByGold", 1, 9), (byGold.GetUtfString("requestType"), byGold.GetInt("currencyType"), byGold.GetInt("price")));
        Assert.Equal((850, 991, 0), (Stored("coin"), Stored("gold"), Deliveries()));
        Assert.Equal("1:1:1:3,2:1:1:1", Tracks());
        Assert.Equal("1:1:3,2:1:1", string.Join(",", Rows(byGold.GetSFSArray("characterData")!).Select(c => $"{c.GetInt("type")}:{c.GetInt("techniqueLevel")}:{c.GetInt("bodyLevel")}")));

        // A reached level is answered without a charge; one further on, or unpaid, is refused and changes nothing.
        var again = Train(1203, currency: 0, fast: false);
        Assert.Equal((false, "AlreadyPurchased", 0), (again.GetBool("error"), again.GetUtfString("message"), again.GetInt("price")));
        // At body level 3 the next row is 1204, so 1205 skips one and is locked. Row 1204 costs 18
        // gold, and the balance is set to 17 to miss it by one.
        Assert.Equal("Locked", Train(1205, currency: 0, fast: false).GetUtfString("message"));
        _fixture.Host.Query<object>("UPDATE players SET gold = 17 WHERE account_id = $id", ("$id", _id));
        var unpaid = Train(1204, currency: 1, fast: false);
        Assert.Equal((true, "NoCurrency", 18, 1), (unpaid.GetBool("error"), unpaid.GetUtfString("message"), unpaid.GetInt("price"), unpaid.GetInt("currencyType")));
        Assert.Equal((850, 17, "1:1:1:3,2:1:1:1"), (Stored("coin"), Stored("gold"), Tracks()));
    }

    /// <summary>
    /// Columns are coin price, gold price, command, expected refusal, charged price and charged
    /// currency. A price of 0 means the ball is not sold in that currency, so BuyByCoin is refused
    /// at 0 coins and 5 gold; Free passes only when both are 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "BuyByGold", "", 5, 1)]
    [InlineData(100, 5, "BuyByCoin", "", 100, 0)]
    [InlineData(0, 5, "BuyByCoin", "WrongCommand", 0, 0)]
    [InlineData(0, 0, "Free", "", 0, 0)]
    [InlineData(0, 5, "Free", "WrongCommand", 0, 0)]
    public void A_ball_of_both_currencies_is_sold_by_either_price_it_has_and_given_only_when_it_has_none(int coinPrice, int goldPrice, string command, string refusal, int price, int currency)
    {
        const long Ball2 = 8002;
        // The ball's catalogue row is rewritten for each case, with the unlock level lowered to 1
        // so that only price and command decide the outcome.
        _fixture.Host.Query<object>(
            "UPDATE catalogue_items SET \"currencyType\" = 3, \"coinPrice\" = $coin, \"goldPrice\" = $gold, \"unlockLevel\" = 1 WHERE \"id\" = $item",
            ("$coin", coinPrice), ("$gold", goldPrice), ("$item", Ball2));
        var (coins, gold) = (Stored("coin"), Stored("gold"));

        var reply = Send("purchaseGateWayRequest", Ball2, command);

        Assert.Equal(refusal.Length > 0, reply.GetBool("error"));
        if (refusal.Length > 0)
        {
            Assert.Equal(refusal, reply.GetUtfString("message"));
            Assert.Equal((coins, gold), (Stored("coin"), Stored("gold")));
            return;
        }
        Assert.Equal((price, currency), (reply.GetInt("price"), reply.GetInt("currencyType")));
        // Only the currency paid in may change: 100 coins leave the gold alone, 5 gold leave the
        // coins alone, and a free ball moves neither.
        Assert.Equal((coins - (currency == 0 ? price : 0), gold - (currency == 1 ? price : 0)), (Stored("coin"), Stored("gold")));
        Assert.Equal(Now, reply.GetLong("addedTime"));
    }

    [Fact]
    public void An_avatar_bought_or_claimed_is_the_players_at_once_and_a_claim_of_a_priced_one_is_refused()
    {
        const long Avatar0 = 20000;
        const long Avatar1 = 20001;
        const long Avatar3 = 20003;
        _fixture.Host.Query<object>("UPDATE players SET \"level\" = 5 WHERE account_id = $id", ("$id", _id));
        var gold = Stored("gold");
        Assert.Equal("20000:1", Selected(20));

        // The false code and type again lose to the catalogue, which gives Avatar-3, type 20, 10
        // gold. Unlike a shoe, an avatar is delivered and selected by the purchase itself, so no
        // delivery row appears.
        var bought = Send("purchaseGateWayRequest", Avatar3, "BuyByGold", ("itemCode", "Avatar-0"), ("type", 8));
        Assert.False(bought.GetBool("error"));
        Assert.Equal(("Avatar-3", 20, 10, 1, 1, 0), (bought.GetUtfString("itemCode"), bought.GetInt("type"), bought.GetInt("price"), bought.GetInt("currencyType"), bought.GetInt("delivered"), bought.GetInt("deliverType")));
        Assert.Equal((gold - 10, "20000:0,20003:1", 0), (Stored("gold"), Selected(20), Deliveries()));

        // Avatar-1 costs coins: a claim as the free ones are claimed is refused, and nothing moves.
        var before = (Stored("coin"), Stored("gold"), Items());
        var refused = Send("purchaseGateWayRequest", Avatar1, "BuyByGold");
        Assert.Equal((true, "WrongCommand"), (refused.GetBool("error"), refused.GetUtfString("message")));
        Assert.Equal(before, (Stored("coin"), Stored("gold"), Items()));

        // With its coin price set to 0 the avatar becomes free, and the very request refused above
        // now succeeds as a claim at price 0.
        _fixture.Host.Query<object>("UPDATE catalogue_items SET \"coinPrice\" = 0 WHERE \"id\" = $item", ("$item", Avatar1));
        var claimed = Send("purchaseGateWayRequest", Avatar1, "BuyByGold");
        Assert.Equal((false, 0), (claimed.GetBool("error"), claimed.GetInt("price")));
        Assert.Equal((before.Item1, before.Item2, "20000:0,20001:1,20003:0"), (Stored("coin"), Stored("gold"), Selected(20)));

        // Going back to an avatar already owned moves the selection and removes none of the
        // others.
        var changed = Send("changeDefaultItemRequest", Avatar0, "ChangeAvatar", ("type", 20), ("itemCode", "Avatar-0"));
        Assert.Equal((false, "ChangeAvatar", "Avatar-0"), (changed.GetBool("error"), changed.GetUtfString("command"), changed.GetUtfString("itemCode")));
        Assert.Equal("20000:1,20001:0,20003:0", Selected(20));
    }

    /// <summary>
    /// Asks for a training row, or with fast set for the early end of a running one. FastDeliver is
    /// left out rather than sent as false, and the extra pairs let a test add values the server
    /// must not rely on.
    /// </summary>
    private ISFSObject Train(long rowId, int currency, bool fast, params (string Key, int Value)[] extra)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("id", rowId);
        parameters.PutInt("currency", currency);
        if (fast) parameters.PutBool("FastDeliver", true);
        foreach (var (key, value) in extra) parameters.PutInt(key, value);
        return _client.Request("upgradeCharacter", parameters);
    }

    /// <summary>
    /// SQL that starts a 300 second training in the past. Row 1102 gives character 1 and delivery
    /// type 3, row 2102 would give character 2 and type 4, both from the integer division by 1000.
    /// The caller must bind $id and $now; 10 seconds ago becomes $now - 10000, as addedTime is in
    /// milliseconds. It ends without a semicolon, so a further statement is joined with one.
    /// </summary>
    private static string Training(long rowId, int secondsAgo) =>
        $"INSERT INTO player_deliveries (account_id, \"type\", \"itemId\", \"addedTime\", \"deliverTime\") VALUES ($id, {rowId / 1000 + 2}, {rowId}, $now - {secondsAgo * 1000}, 300); " +
        $"UPDATE player_characters SET \"onTrain\" = 1 WHERE account_id = $id AND \"type\" = {rowId / 1000}";

    /// <summary>Type, level, technique level and training flag of both characters, as stored.</summary>
    private string Characters() => _fixture.Host.Query<string>(
        "SELECT group_concat(\"type\" || ':' || \"level\" || ':' || \"techniqueLevel\" || ':' || \"onTrain\", ',') FROM (SELECT * FROM player_characters WHERE account_id = $id ORDER BY \"type\")",
        ("$id", _id));

    /// <summary>Type, level, technique level and body level of both characters, as stored.</summary>
    private string Tracks() => _fixture.Host.Query<string>(
        "SELECT group_concat(\"type\" || ':' || \"level\" || ':' || \"techniqueLevel\" || ':' || \"bodyLevel\", ',') FROM (SELECT * FROM player_characters WHERE account_id = $id ORDER BY \"type\")",
        ("$id", _id));

    private static IEnumerable<ISFSObject> Rows(ISFSArray records) => Enumerable.Range(0, records.Size()).Select(i => records.GetSFSObject(i)!);

    /// <summary>
    /// Uses the same format as Characters(), so one expected string can check both reply and
    /// database. The records are taken in the order sent, which means the reply has to list
    /// character 1 first.
    /// </summary>
    private static string CharacterData(ISFSObject reply)
    {
        var records = reply.GetSFSArray("characterData")!;
        return string.Join(",", Enumerable.Range(0, records.Size()).Select(i => records.GetSFSObject(i)!)
            .Select(c => $"{c.GetInt("type")}:{c.GetInt("level")}:{c.GetInt("techniqueLevel")}:{c.GetInt("onTrain")}"));
    }

    /// <summary>
    /// Sends the client's notice that a training has run out. It uses the same request as Train,
    /// told apart by the DeliverCharacterAsync flag, and carries no currency because nothing is
    /// bought.
    /// </summary>
    private ISFSObject Notice(long rowId)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("id", rowId);
        parameters.PutBool("DeliverCharacterAsync", true);
        return _client.Request("upgradeCharacter", parameters);
    }

    /// <summary>
    /// Extra values must be strings or ints; a boxed long or bool would fail the cast. They are put
    /// after itemId and command. A purchaseGateWayRequest is answered under the name
    /// purchaseRequest, so that is the reply to wait for, while other requests are answered under
    /// their own name.
    /// </summary>
    private ISFSObject Send(string request, long itemId, string command, params (string Key, object Value)[] extra)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("itemId", itemId);
        parameters.PutUtfString("command", command);
        foreach (var (key, value) in extra)
        {
            if (value is string text) parameters.PutUtfString(key, text);
            else parameters.PutInt(key, (int)value);
        }
        return _client.Request(request, parameters, request == "purchaseGateWayRequest" ? "purchaseRequest" : request);
    }

    /// <summary>
    /// SQL for an item already delivered but not worn. matchLeft decides the case: 5 makes a repair
    /// premature, 0 makes the item unusable.
    /// </summary>
    private static string Owned(long itemId, int matchLeft) =>
        $"INSERT INTO player_items (account_id, \"itemId\", \"selected\", \"delivered\", \"matchLeft\", \"buyTime\") VALUES ($id, {itemId}, 0, 1, {matchLeft}, 0)";

    /// <summary>
    /// The column name goes into the SQL text itself, so pass only a fixed name such as coin or
    /// gold. SQLite integers are read as 64-bit and then narrowed.
    /// </summary>
    private int Stored(string column) => (int)_fixture.Host.Query<long>($"SELECT {column} FROM players WHERE account_id = $id", ("$id", _id));

    /// <summary>
    /// Delivered and matchLeft are part of the text, so a refused request that altered an item's
    /// wear or arrival would show up in the comparison.
    /// </summary>
    private string Items() => string.Join(";", _fixture.Host.Query<string>(
        "SELECT group_concat(\"itemId\" || ':' || \"selected\" || ':' || \"delivered\" || ':' || \"matchLeft\", ',') FROM player_items WHERE account_id = $id", ("$id", _id)));

    /// <summary>
    /// Counts shop deliveries, repairs and trainings together, since they share one table.
    /// </summary>
    private int Deliveries() => (int)_fixture.Host.Query<long>("SELECT COUNT(*) FROM player_deliveries WHERE account_id = $id", ("$id", _id));

    /// <summary>
    /// Lists the player's items of one type as id:selected pairs. The type is taken from the
    /// catalogue through the join, and the inner query sorts by item id so that expected strings
    /// such as 3000:0,3001:1 have a fixed order.
    /// </summary>
    private string Selected(int type) => _fixture.Host.Query<string>(
        "SELECT group_concat(\"itemId\" || ':' || \"selected\", ',') FROM (SELECT p.\"itemId\", p.\"selected\" FROM player_items p JOIN catalogue_items i ON i.\"id\" = p.\"itemId\" WHERE p.account_id = $id AND i.\"type\" = $type ORDER BY p.\"itemId\")",
        ("$id", _id), ("$type", type));
}
