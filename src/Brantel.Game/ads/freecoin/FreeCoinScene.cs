/*
 * Puts the free-coin screen together in one pass of Build. The widgets that the FreeCoin component
 * needs later are created first as nodes, then placed in the cards, and the invite dialog is built
 * into the dialog layer. Only then is FreeCoin added to the canvas and given those widgets. The
 * buttons exist before the component does, so their handlers go through the local Call, which
 * looks the component up at the moment of the tap.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Ads.FreeCoin;

/// <summary>
/// The scene "FreeCoin": under the top bar four cards, each with its picture, what it asks, its coins and
/// its button (the video, Instagram, Telegram, the invite), and the invite panel; every widget is named after
/// the field it fills or the operation it calls.
/// </summary>
public sealed class FreeCoinScene : IGameScreen
{
    public const string CanvasName = "FreeCoinCanvas";

    /// <summary>
    /// Four cards with three gaps of 24 make a row 1192 wide. The height also sets the height of
    /// the row itself.
    /// </summary>
    private static readonly Vector2 Card = new(280f, 380f);
    private static readonly Vector2 InvitePanelSize = new(760f, 420f);

    public string Name => SceneNames.FreeCoin;

    /// <summary>
    /// Handed to GameScreen.Create in Build; the top bar's slot used there belongs to HasTopBar.
    /// </summary>
    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton | ScreenTraits.BackKey;

    public void Build(Scene scene)
    {
        FreeCoin? freeCoin = null;
        // Wraps an operation so that it reads the captured variable on each tap. Passing freeCoin
        // directly would fix the null it holds while the buttons are being made; a tap without a
        // live component does nothing.
        Action Call(Action<FreeCoin> operation) => () =>
        {
            if (freeCoin.IsAlive()) operation(freeCoin);
        };
        // Kept in variables because each node is used twice: once in its card and once to hand its
        // widget to the component.
        var videoCoins = Coins(nameof(FreeCoin.txtBtnVideoAd));
        var instaCoins = Coins(nameof(FreeCoin.txtBtnFollowInsta));
        var telegCoins = Coins(nameof(FreeCoin.txtBtnFollowTeleg));
        var inviteCoins = Coins(nameof(FreeCoin.txtBtnInviteFriend));
        var instaPicture = Kit.Picture(nameof(FreeCoin.imgInstagram), FreeCoinArt.Instagram()).Size(120, 120);
        var telegPicture = Kit.Picture(nameof(FreeCoin.imgTelegram), FreeCoinArt.Telegram()).Size(120, 120);
        var instaClaimed = Claimed(nameof(FreeCoin.gameObjectClaimedInstagram));
        var telegClaimed = Claimed(nameof(FreeCoin.gameObjectClaimedTelegram));

        // The claimed badges are stacked after their pictures so that they lie over them, and each
        // button is named after the FreeCoin method it calls.
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("FreeCoinTitle", "سکه رایگان").Height(60),
                Ui.Row(
                        CardOf("VideoAdCard", Kit.Picture("imgVideoAd", Video.AdClipArt.Ball()).Size(120, 120), "تماشای ویدیو", videoCoins,
                            Kit.PrimaryButton(nameof(FreeCoin.OnBtnPlayAd_Click), "تماشا", Call(f => f.OnBtnPlayAd_Click()))),
                        CardOf("InstagramCard", Ui.Stack(instaPicture, instaClaimed).Size(120, 120), "دنبال کردن در اینستاگرام", instaCoins,
                            Kit.PrimaryButton(nameof(FreeCoin.OnBtnInstagram_Click), "دنبال کردن", Call(f => f.OnBtnInstagram_Click()))),
                        CardOf("TelegramCard", Ui.Stack(telegPicture, telegClaimed).Size(120, 120), "عضویت در کانال تلگرام", telegCoins,
                            Kit.PrimaryButton(nameof(FreeCoin.OnBtnTelegram_Click), "عضویت", Call(f => f.OnBtnTelegram_Click()))),
                        CardOf("InviteCard", Kit.Picture("imgInviteFriend", FreeCoinArt.Invite()).Size(120, 120), "دعوت از دوستان", inviteCoins,
                            Kit.SecondaryButton(nameof(FreeCoin.OnBtnInviteFriend_Click), "دعوت", Call(f => f.OnBtnInviteFriend_Click()))))
                    .Spacing(24).Align(TextAnchor.MiddleCenter).Height(Card.Y),
                Ui.Spacer())
            .Spacing(24).Align(TextAnchor.UpperCenter));
        // The slot is nullable and used here without a check, so HasTopBar must stay in Traits as
        // long as this call does.
        TopMenuPrefab.Create(screen.topBarSlot!);

        var invite = Kit.Dialog(nameof(FreeCoin.gameObjectPanelInviteFriend), InvitePanelSize, Ui.Column(
                Kit.Heading("InviteFriendTitle", "دعوت از دوستان").Height(56),
                Kit.Label("InviteFriendText", "لینک دعوت خود را برای دوستانتان بفرستید. با نصب هر دوست سکه هدیه بگیرید.").Grow(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(FreeCoin.OnBtnShareOnPanelFreeCoin_Click), "اشتراک‌گذاری", Call(f => f.OnBtnShareOnPanelFreeCoin_Click())),
                    Kit.SecondaryButton(nameof(FreeCoin.OnBtnCloseOnPanelFreeCoin_Click), "بستن", Call(f => f.OnBtnCloseOnPanelFreeCoin_Click()))))
            .Padding(36, 32, 36, 24).Spacing(16));
        invite.Build(screen.dialogLayer);
        // The panel starts closed. OnBtnInviteFriend_Click opens it, and the close handler relies
        // on this active flag to know whether there is anything to close.
        invite.GameObject.SetActive(false);

        // Added last, when the canvas and the widgets exist. The fields are set in the initializer
        // because FreeCoin.Start writes the coin labels and claim marks through them and silently
        // skips any that is null.
        freeCoin = screen.canvas.gameObject.AddComponent<FreeCoin>(f =>
        {
            f.gameObjectPanelInviteFriend = invite.GameObject;
            f.imgInstagram = instaPicture.Widget;
            f.imgTelegram = telegPicture.Widget;
            f.gameObjectClaimedInstagram = instaClaimed.GameObject;
            f.gameObjectClaimedTelegram = telegClaimed.GameObject;
            f.txtBtnVideoAd = videoCoins.Widget;
            f.txtBtnFollowInsta = instaCoins.Widget;
            f.txtBtnFollowTeleg = telegCoins.Widget;
            f.txtBtnInviteFriend = inviteCoins.Widget;
        });
    }

    /// <summary>
    /// Created empty; FreeCoin.Start writes the amount. The width is left to the card and only the
    /// height is fixed.
    /// </summary>
    private static WidgetNode<Text> Coins(string name) => Kit.Label(name, "", TextSize.Heading, bold: true, color: Palette.Coin).Height(44);

    /// <summary>
    /// At 120 by 40, anchored to the bottom, the badge covers the lower third of the 120 by 120
    /// picture. FreeCoin.claimStateChanger shows or hides it.
    /// </summary>
    private static ContainerNode Claimed(string name) =>
        Kit.Panel(name, Kit.Label(name + "Text", "دریافت شد", TextSize.Small, bold: true, color: Palette.Primary).Grow())
            .Size(120, 40).Anchor(TextAnchor.LowerCenter);

    /// <summary>
    /// The spacer pushes the button to the bottom, so the four buttons line up. Of the 348 left
    /// inside the padding, picture, text and coins take 220 and the four gaps 40, which leaves 88
    /// for the spacer and the button together.
    /// </summary>
    private static ColumnNode CardOf(string name, UiNode picture, string what, UiNode coins, UiNode button) =>
        Kit.Panel(name,
                picture,
                Kit.Label(name + "Text", what, TextSize.Small).Height(56),
                coins,
                Ui.Spacer(),
                button)
            .Size(Card).Padding(16).Spacing(10).Align(TextAnchor.UpperCenter);
}
