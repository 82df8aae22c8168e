/*
 * Handles the taps of the free-coin screen and the server's answers to them. Start subscribes to
 * extension responses and fills the labels from Statics; a follow tap sends a request and opens
 * the page, and the answer comes back later in onExtensionResponse. There the coins are added, the
 * follow flag in Statics is set and claimStateChanger redraws both cards. Those flags outlive the
 * screen, so a claimed reward still shows as claimed on the next visit, and OnDestroy drops the
 * subscription.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using VeltoClient.Advertisement;

namespace Brantel.Game.Ads.FreeCoin;

/// <summary>
/// The free-coin screen: a rewarded video, the Instagram and Telegram follow rewards (paid once per account
/// by the server, on the tap) and the invite link to share, each button labelled with its coins.
/// </summary>
public class FreeCoin : Behaviour
{
    /// <summary>
    /// Names both the request and its answer: SendFollow sends it and onExtensionResponse filters
    /// on it.
    /// </summary>
    public const string GiftFollowCommand = "giftFollowRequestHandler";
    public const string CoinSuffix = " سکه";
    public const string NoAdSystemToast = "سیستم تبلیغات هنوز آماده نیست.";
    public const string AlreadyClaimedToast = "شما قبلا این هدیه را دریافت کرده اید.";
    public const string ErrorToast = "خطایی رخ داده است";
    public const float ClaimedAlpha = 0.3f;

    public GameObject? gameObjectPanelInviteFriend;
    public Image? imgInstagram;
    public Image? imgTelegram;
    public GameObject? gameObjectClaimedInstagram;
    public GameObject? gameObjectClaimedTelegram;
    public Text? txtBtnVideoAd;
    public Text? txtBtnFollowInsta;
    public Text? txtBtnFollowTeleg;
    public Text? txtBtnInviteFriend;

    /// <summary>
    /// Stays null when Start finds no client; SendFollow then sends nothing and OnDestroy has
    /// nothing to unsubscribe.
    /// </summary>
    private SmartFox? smartFox;

    /// <summary>The text the invite share carries, ending in the link; the 500 coins it promises are the invite's fixed gift.</summary>
    public static string InviteText(string link) =>
        "من با اسم " + Statics.playerName + " توی بازی Brantel هستم،  حرف نداره جذاب ترین بازی فوتبالی که دیدم.  \nبا این لینک نصب کن تا 500 تا سکه مجانی هم بگیری: \n" + link;

    protected override void Start()
    {
        // Without a client the method ends here, so the labels keep the empty text they were built
        // with and the claim marks are not updated.
        if (SmartFoxConnection.InstalledOrLoading() is not { } client) return;
        smartFox = client;
        smartFox.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        claimStateChanger();
        SetCoins(txtBtnVideoAd, Statics.adsCurrencyCount);
        SetCoins(txtBtnFollowInsta, Statics.instaFollowCurrencyCount);
        SetCoins(txtBtnFollowTeleg, Statics.telegFollowCurrencyCount);
        SetCoins(txtBtnInviteFriend, Statics.inviteFriendsCurrencyCount);
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);

    public void OnBtnPlayAd_Click()
    {
        if (!AdVideoHandler.Instance.IsAlive())
        {
            Toast.Show(NoAdSystemToast, 3);
            return;
        }
        AdVideoHandler.Instance.ShowVideoFreeCoinAd();
    }

    public void OnBtnInstagram_Click()
    {
        // A flag of 1 means the reward is already claimed, so no request is sent, but the page
        // opens either way. The argument is the follow type: 1 for Instagram, 0 for Telegram.
        if (Statics.instaFollow != 1) SendFollow(1);
        Open(DeploymentSettings.InstagramPage);
    }

    public void OnBtnTelegram_Click()
    {
        if (Statics.telegFollow != 1) SendFollow(0);
        Open(DeploymentSettings.TelegramChannel);
    }

    public void OnBtnInviteFriend_Click()
    {
        if (gameObjectPanelInviteFriend.IsAlive()) CustomSceneManager.instance?.OpenDialog(gameObjectPanelInviteFriend);
    }

    public void OnBtnCloseOnPanelFreeCoin_Click()
    {
        // Goes back only while the invite panel is showing, so that Back closes the panel and is
        // not spent on something else.
        if (gameObjectPanelInviteFriend.IsAlive() && gameObjectPanelInviteFriend.activeSelf) CustomSceneManager.instance?.Back();
    }

    public void OnBtnShareOnPanelFreeCoin_Click()
    {
        // A share that cannot be handed over leaves the panel as it is.
        Share.Send(new ShareContent(MenuCanvas.ShareSubject, InviteText(MenuCanvas.InviteLink())));
    }

    /// <summary>
    /// Redraws both cards from the flags in Statics. It can be called at any time, since it sets
    /// the claimed and the unclaimed look alike.
    /// </summary>
    public void claimStateChanger()
    {
        Mark(Statics.instaFollow == 1, gameObjectClaimedInstagram, imgInstagram);
        Mark(Statics.telegFollow == 1, gameObjectClaimedTelegram, imgTelegram);
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        // The listener receives the responses to other commands too, so anything but the follow
        // answer is left alone.
        if (evt.Param("cmd") as string != GiftFollowCommand) return;
        // A missing parameter object becomes an empty one, which gives success -1 below and ends
        // in the error toast.
        var data = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        var success = data.ContainsKey("success") ? data.GetInt("success") : -1;
        // 1 means paid now and 0 means already paid earlier. Any other value, such as -1 for a
        // missing field, is an error and leaves the flags as they are, so the player can tap
        // again.
        if (success is not (0 or 1))
        {
            Toast.Show(ErrorToast, 1);
            claimStateChanger();
            return;
        }
        // An answer without a type counts as 0, Telegram.
        var followType = data.ContainsKey("followType") ? data.GetInt("followType") : 0;
        if (success == 1)
        {
            var coins = data.ContainsKey("addedCoin") ? data.GetInt("addedCoin") : 0;
            // Only one of the two calls receives the coins, so they are not counted twice; the
            // second serves when no top bar is alive.
            if (TopMenu.instance.IsAlive()) TopMenu.instance.updateCoin(coins);
            else UpdateCurrencyEvent.AddCoin(coins);
            Toast.Show(AdVideoHandler.CoinsAddedToast(coins), 1);
        }
        else Toast.Show(AlreadyClaimedToast, 1);
        // Reached for success 0 as well as 1, because in both cases the server has the reward on
        // record. This also corrects a local flag that was out of date.
        if (followType != 0) Statics.instaFollow = 1;
        else Statics.telegFollow = 1;
        claimStateChanger();
    }

    private void SendFollow(int followType)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("followType", followType);
        smartFox?.Send(new ExtensionRequest(GiftFollowCommand, parameters));
    }

    private static void Open(string address)
    {
        // An empty address is a missing setting: it is logged and the browser is not called.
        if (address.Length == 0) Log.Warning("[FreeCoin] no address is set for this follow link");
        else UrlOpener.Open(address);
    }

    private static void SetCoins(Text? label, int coins)
    {
        // The number is written without separators or local digits, so 1500 becomes "1500"
        // followed by the suffix.
        if (label.IsAlive()) label.text = coins.ToString(CultureInfo.InvariantCulture) + CoinSuffix;
    }

    private static void Mark(bool claimed, GameObject? mark, Image? image)
    {
        if (mark.IsAlive()) mark.SetActive(claimed);
        // Only the opacity changes: a claimed picture fades to 0.3 and an unclaimed one returns to
        // full, with its colour kept.
        if (image.IsAlive()) image.color = image.color.WithAlpha(claimed ? ClaimedAlpha : 1f);
    }
}
