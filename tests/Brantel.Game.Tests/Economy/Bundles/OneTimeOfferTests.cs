/*
 * Opens the menu with three offers loaded and follows the popup through its choice, its report,
 * its purchase and its closing. The offer depends on state shared through Statics, OtoHandler and
 * the tutorial level, so tests set these before OpenMenu. The constructor's values lead to offer
 * 9, which the tests use unless they set others. Purchase tests go through OpenMenuWithStore,
 * where a ScriptedModule answers for the store.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Tests.Economy.Purchase;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using VeltoClient.InAppPurchase;

namespace Brantel.Game.Tests.Economy.Bundles;

/// <summary>The one-time offer's popup on the menu: which offer, its report, its purchase and its closing.</summary>
public sealed class OneTimeOfferTests : MenuTestBase
{
    private readonly ScriptedModule module = new();

    public OneTimeOfferTests()
    {
        // The popup stays away while the tutorial is unfinished, as the last row of Choices shows.
        Brantel.Game.Menu.Tutorial.Level = Brantel.Game.Menu.Tutorial.FinishedLevel;
        // Offers 3, 5 and 9, shown from levels 1, 10 and 2.
        OtoHandler.AddPacks(Wire.Arr(
            Offer(3, 1, "oto_three", 9000),
            Offer(5, 10, "oto_five", 19000),
            Offer(9, 2, "oto_nine", 12000)));
        // Offer 3 counts as shown and offer 5 needs level 10, so at level 4 just offer 9 is left.
        Statics.lastOtoShowed = 3;
        Statics.playerLevel = 4;
    }

    /// <summary>
    /// The choice is the first offer in list order whose id is above the last shown and whose level
    /// is reached. At level 10 after offer 3, both 5 and 9 qualify and 5 comes first; after offer 9
    /// no higher id is left. At level 1 offer 9 is still one level away, and at level 0 even offer
    /// 3 is.
    /// </summary>
    public static TheoryData<int, int, int, int?> Choices => new()
    {
        // player level, last shown, tutorial level → offer reported (none when null)
        { 4, 3, 20, 9 },
        { 10, 3, 20, 5 },
        { 10, 9, 20, null },
        { 1, 3, 20, null },
        { 0, 0, 20, null },
        { 4, 3, 3, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_menu_shows_and_reports_the_first_offer_reached_and_not_shown(int level, int last, int tutorial, int? reported)
    {
        Statics.playerLevel = level;
        Statics.lastOtoShowed = last;
        Brantel.Game.Menu.Tutorial.Level = tutorial;

        OpenMenu();
        HeadlessDriver.Step(30);

        // SingleOrDefault throws on a second report, so this also proves that the offer is
        // reported at most once. The cast to int? turns no report into null instead of 0.
        Assert.Equal(reported, Sent(OtoHandler.OtoShowingRequest).Select(r => (int?)r.GetInt("otoId")).SingleOrDefault());
        Assert.Equal(reported is not null, Visible(SceneNames.OtoPannel));
        Assert.Equal(reported is not null, OtoHandler.isOtoShowing);
        if (reported == 9) Assert.Equal("12000 ت", TextOf(nameof(OtoHandler.otoPriceTxt)));
    }

    [Fact]
    public void A_confirmed_offer_moves_the_player_past_it_and_past_every_lower_id()
    {
        OpenMenu();
        // The server's confirmation, not the showing itself, is what is tested here as moving the
        // last shown id from 3 to 9.
        Reply(OtoHandler.OtoSetIdDone);
        Assert.Equal(9, Statics.lastOtoShowed);

        // Level 10 now reaches offer 5, but its id is below 9. The index is cleared first so that
        // a new choice would be seen.
        Statics.playerLevel = 10;
        OtoHandler.currentOtoIndex = -1;
        OtoHandler.ActiveOTO();
        Assert.Equal(-1, OtoHandler.currentOtoIndex);

        // An error reply must leave the last shown id where it was.
        Reply(OtoHandler.OtoSetIdError, ("err", "shown before"));
        Assert.Equal(9, Statics.lastOtoShowed);
    }

    [Fact]
    public void Escape_twice_shows_and_hides_the_exit_question_and_the_popup_stays()
    {
        OpenMenu();

        PressEscape();
        Assert.True(Visible(nameof(OtoHandler.confirmExitObj)));
        PressEscape();

        Assert.False(Visible(nameof(OtoHandler.confirmExitObj)));
        Assert.True(Visible(SceneNames.OtoPannel));
        Assert.True(OtoHandler.isOtoShowing);
    }

    [Fact]
    public void Confirming_the_exit_closes_the_popup_although_it_held_back()
    {
        OpenMenu();
        // The open popup keeps isLoading true, which holds back ordinary navigation; confirming
        // the exit has to release it, or the menu would stay blocked.
        Assert.True(CustomSceneManager.isLoading);

        Click(nameof(OtoHandler.OnBtnClose_Click));
        Assert.True(Visible(nameof(OtoHandler.confirmExitObj)));
        // Answering no closes just the question, so the exit has to be asked for again before it
        // can be confirmed.
        Click(nameof(OtoHandler.OnBtnConfirmNo_Click));
        Assert.True(Visible(SceneNames.OtoPannel));
        Click(nameof(OtoHandler.OnBtnClose_Click));
        Click(nameof(OtoHandler.OnBtnConfirmYes_Click));
        HeadlessDriver.Step(30);

        Assert.False(Visible(SceneNames.OtoPannel));
        Assert.False(OtoHandler.isOtoShowing);
        Assert.False(CustomSceneManager.isLoading);
    }

    [Fact]
    public void A_credited_purchase_closes_the_popup_and_a_failed_one_only_hides_the_wait_panel()
    {
        OpenMenuWithStore();

        Click(nameof(OtoHandler.OnBtnBuy_Click));
        Assert.Equal(["oto_nine"], module.Purchases);
        Assert.True(CurrencyController.instance!.waitPannel!.activeSelf);
        // A failure ends the wait but not the offer, so the player can try again.
        module.Fail("oto_nine");
        HeadlessDriver.Step(2);
        Assert.False(CurrencyController.instance.waitPannel.activeSelf);
        Assert.True(Visible(SceneNames.OtoPannel));
        // Still held for the popup: Escape asks before leaving, as before the purchase.
        PressEscape();
        HeadlessDriver.Step(30);
        Assert.True(Visible(SceneNames.OtoPannel));
        Assert.True(Visible(nameof(OtoHandler.confirmExitObj)));
        // The question is dismissed so that the second purchase starts from the popup alone.
        Click(nameof(OtoHandler.OnBtnConfirmNo_Click));

        Click(nameof(OtoHandler.OnBtnBuy_Click));
        // The credit names the offer's own itemId, and with it the popup, its flag and the wait
        // panel all go.
        module.Succeed("oto_nine", Wire.Obj(("status", "consumed"), ("productId", "oto_nine"), ("token", "t-9"), ("addedGold", 30)).ToJson());
        HeadlessDriver.Step(30);

        Assert.False(Visible(SceneNames.OtoPannel));
        Assert.False(OtoHandler.isOtoShowing);
        Assert.False(CurrencyController.instance.waitPannel.activeSelf);
    }

    [Fact]
    public void A_store_that_never_gets_ready_ends_the_wait_after_fifteen_seconds_and_the_popup_stays()
    {
        module.AnswersReady = false;
        OpenMenuWithStore();

        Click(nameof(OtoHandler.OnBtnBuy_Click));
        // The panel is still up at 14 s and gone at 16 s, which places the limit between the two.
        HeadlessDriver.RunFor(14);
        Assert.True(CurrencyController.instance!.waitPannel!.activeSelf);
        HeadlessDriver.RunFor(2);

        Assert.False(CurrencyController.instance.waitPannel.activeSelf);
        Assert.Empty(module.Purchases);
        Assert.True(Visible(SceneNames.OtoPannel));
        Assert.Contains(Brantel.Game.Menu.Strings.storeConnectingFailed, Brantel.Engine.Platform.Toast.History);
    }

    private void OpenMenuWithStore()
    {
        // The toast object is created only if none is alive, so a second one is not added.
        if (!InGameNotifManager.instance.IsAlive()) ToastPrefab.Create();
        OneModule.FrontEnd(module, kept: true);
        OpenMenu();
    }

    private static void PressEscape()
    {
        // Two more frames after the key press let the popup react before a test looks at it.
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        HeadlessDriver.Step(2);
    }

    /// <summary>
    /// Builds an offer as the server would send it; the tests vary the id, level, product and
    /// price, and the remaining fields are filler.
    /// </summary>
    private static Brantel.Sfs.Data.ISFSObject Offer(int id, int showLevel, string itemId, int price) =>
        Wire.Obj(("id", id), ("packName", "offer " + id), ("packPrice", price), ("itemId", itemId), ("items", "1-2"), ("goldCount", 10),
            ("showLevel", showLevel), ("picName", "oto_" + id + ".png"), ("picUrl", ""));
}
