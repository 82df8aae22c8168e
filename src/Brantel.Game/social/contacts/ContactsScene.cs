/*
 * Builds the widget tree of the contacts screen and binds it to its controller, Contacts. Build
 * makes the list and the two sign-in panels as loose nodes, hands them to GameScreen.Create, and
 * only then adds the wait panel and the controller component, because both need the finished
 * screen to attach to. The buttons are made before the controller, so they reach it through a
 * local variable that is filled last. Nothing here sends or loads data: each click is passed on to
 * a Contacts method.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social.Contacts;

/// <summary>
/// The scene "contacts": "BtnGoMenu" and the title along the top, the list "contactsList" (rows "item_" + index,
/// a fixed set of <see cref="RowViews"/> recycled as it scrolls) with its empty text, and over them the
/// sign-in panels "panelLoginWithTelegram" and "panelVerifyTelegram" and the wait panel "waitPnlObj".
/// The controller reads the back keys itself.
/// </summary>
public sealed class ContactsScene : IGameScreen
{
    public const string CanvasName = "ContactsCanvas";
    public const string ListName = "contactsList";
    public const int RowViews = 10;

    /// <summary>
    /// Shared by both sign-in panels. SignInPanel pads 32 at each side, so 680 leaves 616 for the
    /// text, the field and the buttons.
    /// </summary>
    private static readonly System.Numerics.Vector2 PanelSize = new(680f, 420f);

    public string Name => SceneNames.Contacts;

    public ScreenTraits Traits => ScreenTraits.None;

    public void Build(Scene scene)
    {
        Contacts? contacts = null;
        // The lambda captures the variable contacts, not its value at this moment. It is still
        // null while the buttons are made and is set by AddComponent at the end of Build, so the
        // check runs at the click: before the controller exists, or after it is destroyed, a press
        // does nothing.
        Action Call(Action<Contacts> operation) => () => { if (contacts.IsAlive()) operation(contacts); };

        var empty = Kit.Label(nameof(Contacts.emtpyLeaderBoardText), "هیچ کدام از مخاطبین تلگرام شما پیدا نشد.", TextSize.Body, color: Palette.TextMuted,
            alignment: TextAnchor.MiddleCenter);
        // The row callback drops the list's own data item and passes only the index, so
        // ContactListItem has to find its contact by position. The empty label goes to the list
        // here and to the controller below: both hold the same object.
        var list = Kit.List<ISFSObject, ContactListItem>(ListName, ContactListItemPrefab.Height, 1.5f, ContactListItemPrefab.Create,
            (row, _, index) => row.Initialize(index, 0), empty, RowViews).Grow(1);

        // Nodes take their names from Contacts members through nameof, so renaming a member there
        // also renames the object in the scene.
        var phoneText = Kit.Label(nameof(Contacts.txtTelegramPhone), "شماره موبایلی که با آن در تلگرام هستید را وارد کنید", TextSize.Body).Height(40);
        var phone = Kit.LatinInput(nameof(Contacts.inputTelegramPhone), "09121234567");
        var login = SignInPanel(nameof(Contacts.panelLoginWithTelegram), "ورود با تلگرام", phoneText, phone,
            Kit.PrimaryButton(nameof(Contacts.btnSendPhoneTelegram), "دریافت کد", Call(c => c.btnSendPhoneTelegram())),
            Kit.DangerButton(nameof(Contacts.btnCloseLoginWithTelegramPanel), "بستن", Call(c => c.btnCloseLoginWithTelegramPanel())));

        var codeText = Kit.Label(nameof(Contacts.txtTelegramActivationCode), "کدی که تلگرام برای شما فرستاد را وارد کنید", TextSize.Body).Height(40);
        var code = Kit.LatinInput(nameof(Contacts.inputTelegramActivationCode), "کد تلگرام");
        var verify = SignInPanel(nameof(Contacts.panelVerifyTelegram), "تایید کد", codeText, code,
            Kit.PrimaryButton(nameof(Contacts.BtnSendTelegramActivationCode), "تایید", Call(c => c.BtnSendTelegramActivationCode())),
            Kit.DangerButton(nameof(Contacts.btnCLoseVerifyTelegramPanel), "بستن", Call(c => c.btnCLoseVerifyTelegramPanel())));

        // The two panels follow the column in the stack, which puts them over the list; both start
        // hidden through SignInPanel.
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Stack(
            Ui.Column(
                    Ui.Row(
                            Kit.SecondaryButton(nameof(Contacts.BtnGoMenu), "بازگشت", Call(c => c.BtnGoMenu())).Size(160, 56),
                            Kit.Title("ContactsTitle", "دوستان در تلگرام"))
                        .Spacing(24).Height(70),
                    list)
                .Spacing(16),
            login,
            verify));
        // Goes on the dialog layer, which exists only once the screen has been created.
        var wait = WaitPanelPrefab.Create(screen.dialogLayer, nameof(Contacts.waitPnlObj), withTimer: false);
        contacts = screen.canvas.gameObject.AddComponent<Contacts>(c =>
        {
            c.itemsRect = list.Widget;
            c.itemsRect.OneRowPerScrollEvent = true;
            // Names a row by its list index, not by the view that happens to show it, so a
            // recycled view is renamed as it moves to another index.
            c.itemsRect.RowName = (_, index) => ContactListItem.RowPrefix + index;
            c.containersRectTransform = list.Widget.content;
            c.waitPnlObj = wait;
            c.rankBgSprites = [Palette.Gold, Palette.PanelBorder, Palette.Coin, Palette.PanelBorder];
            c.nameFonts = [FontStyle.Bold, FontStyle.Normal];
            c.panelLoginWithTelegram = login.GameObject;
            c.panelVerifyTelegram = verify.GameObject;
            c.txtTelegramPhone = phoneText.Widget;
            c.inputTelegramPhone = phone.Widget;
            c.txtTelegramActivationCode = codeText.Widget;
            c.inputTelegramActivationCode = code.Widget;
            c.emtpyLeaderBoardText = empty.GameObject;
        });
    }

    /// <summary>A centred panel with its heading, its line, its field and its two buttons, hidden until asked for.</summary>
    private static ColumnNode SignInPanel(string name, string heading, UiNode text, UiNode field, UiNode send, UiNode close) =>
        Kit.Panel(name,
                Kit.Heading(name + "Title", heading).Height(56),
                text,
                field,
                Ui.Spacer(),
                Kit.ButtonRow(send, close))
            .Padding(32, 24, 32, 24).Spacing(14).Size(PanelSize.X, PanelSize.Y).Anchor(TextAnchor.MiddleCenter).Hidden();
}
