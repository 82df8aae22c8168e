/*
 * Plays the free-coin screen against the scripted server of MenuTestBase. Open goes through the
 * menu's own button, and tests then click, inspect what was sent with Sent, or push a server
 * answer with Reply. The coins and follow flags live in Statics, which the tests both prepare and
 * read back. The last test never opens the screen: it joins an AdVideoHandler to the server to
 * follow a reward that was earned while no client existed.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Ads.FreeCoin;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Menu;

namespace Brantel.Game.Tests.Ads;

/// <summary>The free-coin screen against a scripted server: its labels, the follow rewards' replies and marks, the invite share.</summary>
public sealed class FreeCoinTests : MenuTestBase
{
    /// <summary>
    /// Reaches the screen as a player does, from the menu, and settles before looking it up. Values
    /// in Statics that the labels depend on must be set before this call.
    /// </summary>
    private FreeCoin Open()
    {
        OpenMenu();
        Click(nameof(MenuCanvas.OnBtnShowVideoAd));
        Settle();
        return EngineObject.FindObjectOfType<FreeCoin>()!;
    }

    [Fact]
    public void The_buttons_show_their_coins_and_a_claimed_follow_is_marked_and_asks_nothing()
    {
        (Statics.adsCurrencyCount, Statics.instaFollowCurrencyCount, Statics.telegFollowCurrencyCount, Statics.inviteFriendsCurrencyCount) = (50, 300, 200, 500);
        // A flag of 1 means that the reward is already claimed. Telegram's flag is left alone, so
        // the two buttons can be compared.
        Statics.instaFollow = 1;
        var screen = Open();

        // Joining the four labels checks them in one comparison, and a failure shows them all.
        Assert.Equal("50 سکه|300 سکه|200 سکه|500 سکه",
            string.Join("|", TextOf(nameof(FreeCoin.txtBtnVideoAd)), TextOf(nameof(FreeCoin.txtBtnFollowInsta)), TextOf(nameof(FreeCoin.txtBtnFollowTeleg)), TextOf(nameof(FreeCoin.txtBtnInviteFriend))));
        Assert.True(Visible(nameof(FreeCoin.gameObjectClaimedInstagram)));
        Assert.Equal(FreeCoin.ClaimedAlpha, screen.imgInstagram!.color.a);
        Assert.False(Visible(nameof(FreeCoin.gameObjectClaimedTelegram)));

        // The claimed button must send nothing. The extra frames give a message time to reach the
        // server before its absence is asserted.
        Click(nameof(FreeCoin.OnBtnInstagram_Click));
        HeadlessDriver.Step(3);
        Assert.Empty(Sent(FreeCoin.GiftFollowCommand));
        // The unclaimed button sends exactly one request. Type 0 is Telegram and type 1 Instagram,
        // the same numbers the replies below use.
        Click(nameof(FreeCoin.OnBtnTelegram_Click));
        HeadlessDriver.Step(3);
        Assert.Equal(0, Assert.Single(Sent(FreeCoin.GiftFollowCommand)).GetInt("followType"));
    }

    [Fact]
    public void The_follow_replies_mark_the_reward_add_the_coins_once_and_an_error_changes_no_flag()
    {
        Open();
        // Taken before the first reply, so that the expected balances are relative to whatever the
        // login gave.
        var coins = Statics.playerCoin;

        // Success 0 means that the reward was taken earlier: the flag and the mark are set, but
        // the balance does not move.
        Reply(FreeCoin.GiftFollowCommand, ("success", 0), ("followType", 1));
        Assert.Equal((1, 0, coins), (Statics.instaFollow, Statics.telegFollow, Statics.playerCoin));
        Assert.Equal(FreeCoin.AlreadyClaimedToast, Toast.History[^1]);
        Assert.True(Visible(nameof(FreeCoin.gameObjectClaimedInstagram)));

        // Success 1 grants the reward: the flag for type 0 is set, and the 300 coins are added and
        // named in the toast.
        Reply(FreeCoin.GiftFollowCommand, ("success", 1), ("addedCoin", 300), ("followType", 0));
        Assert.Equal((1, coins + 300), (Statics.telegFollow, Statics.playerCoin));
        Assert.Equal("300 سکه رایگان به حساب شما افزوده شد", Toast.History[^1]);

        // The flag is cleared by hand first, so a reply that wrongly set it would be noticed. The
        // mark vanishes as well, which shows that the screen is redrawn from the flags after an
        // error too.
        Statics.instaFollow = 0;
        Reply(FreeCoin.GiftFollowCommand, ("success", 2));
        Assert.Equal((0, coins + 300), (Statics.instaFollow, Statics.playerCoin));
        Assert.Equal(FreeCoin.ErrorToast, Toast.History[^1]);
        Assert.False(Visible(nameof(FreeCoin.gameObjectClaimedInstagram)));
    }

    [Fact]
    public void The_invite_shares_the_players_name_and_link_and_the_video_button_without_a_handler_says_ads_are_not_ready()
    {
        Statics.playerName = "Ali";
        Open();
        // No AdVideoHandler was created in this test, so the button can only answer with a toast.
        Click(nameof(FreeCoin.OnBtnPlayAd_Click));
        Assert.Equal(FreeCoin.NoAdSystemToast, Toast.History[^1]);

        Click(nameof(FreeCoin.OnBtnInviteFriend_Click));
        // The panel does not appear at once, so frames run until its share button is visible.
        // RunUntil returns false if that does not happen within the limit of 2.
        Assert.True(HeadlessDriver.RunUntil(() => Visible(nameof(FreeCoin.OnBtnShareOnPanelFreeCoin_Click)), 2));
        Click(nameof(FreeCoin.OnBtnShareOnPanelFreeCoin_Click));
        // The shared text is written to a file, which is read back here. Only the parts with the
        // player's name and the coin count are compared.
        Assert.Contains("\n\nمن با اسم Ali توی بازی Brantel هستم،  حرف نداره", File.ReadAllText(Share.Last!.TextPath));
        Assert.Contains("تا 500 تا سکه مجانی هم بگیری: \n", File.ReadAllText(Share.Last!.TextPath));

        Click(nameof(FreeCoin.OnBtnCloseOnPanelFreeCoin_Click));
        // Closing hides the panel but leaves the player on the free-coin screen.
        Assert.True(HeadlessDriver.RunUntil(() => !Visible(nameof(FreeCoin.gameObjectPanelInviteFriend)), 2));
        Assert.Equal(SceneNames.FreeCoin, ActiveScene);
    }

    [Fact]
    public void A_free_coin_reward_earned_without_a_client_is_claimed_with_its_token_once_a_client_is_logged_in()
    {
        OpenMenu();
        var videos = new FakeVideoAdSystem();
        var handler = new GameObject(nameof(VeltoClient.Advertisement.AdVideoHandler)).AddComponent<VeltoClient.Advertisement.AdVideoHandler>();
        handler.Init(videos);
        HeadlessDriver.Step();
        // Dropped after the menu has opened, so the scene is complete but the reward finds no
        // client to send with.
        SmartFoxConnection.smartFox = null;

        VeltoClient.Advertisement.AdRewardReceipts.Keep(VeltoClient.Advertisement.BrantelAdUnitType.FreeCoin, "watched-token");
        videos.RaiseReward(VeltoClient.Advertisement.BrantelAdUnitType.FreeCoin);
        // Several frames pass without a client, to show that the claim survives them and nothing
        // is sent.
        HeadlessDriver.Step(3);
        Assert.True(handler.HasPendingClaim);
        Assert.Empty(Sent(VeltoClient.Advertisement.AdVideoHandler.CmdGiveAdReward));

        // No second reward is raised after this. The handler has to notice the new client itself
        // and send the claim it kept.
        SmartFoxConnection.Connection = Server.Connect();
        Assert.True(HeadlessDriver.RunUntil(() => Sent(VeltoClient.Advertisement.AdVideoHandler.CmdGiveAdReward).Count > 0, 5), "the kept reward was not claimed");
        // More frames follow the first claim, so that a repeated one would break the Single check
        // below.
        HeadlessDriver.Step(5);
        var claim = Assert.Single(Sent(VeltoClient.Advertisement.AdVideoHandler.CmdGiveAdReward));
        // Type 0 is the free coin. The provider name comes from the platform that the fake names
        // when it raises the reward.
        Assert.Equal(("watched-token", 0, "adivery"), (claim.GetUtfString("rewardToken"), claim.GetInt("adRewardType"), claim.GetUtfString("adProviderName")));
        // The video counts only now that its claim has gone out; the same reward without a
        // connection leaves the count at 0.
        Assert.Equal(1, handler.Repository.GetCurrentVideoCount());
        Assert.False(handler.HasPendingClaim);
    }
}
