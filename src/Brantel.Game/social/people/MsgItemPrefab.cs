/*
 * Builds one conversation row and hands back the MsgItemHandler that fills it. Create first
 * describes both bubbles as nodes, then builds them under the parent, and only then adds the
 * handler and points its fields at the finished objects and widgets. Each bubble starts hidden,
 * and MsgItemHandler.Initialize later shows the one that suits the message's sender.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.People;

/// <summary>
/// A bubble row: the player's own bubble "gameObjectPlayerMsgBox" at the right, where a reader starts, and the
/// partner's "gameObjectOpponentMsgBox" at the left with the request's "gameObjectConfirm" and "gameObjectCancel".
/// </summary>
public static class MsgItemPrefab
{
    public const float Height = 104f;
    public const string ConfirmText = "قبول";
    public const string CancelText = "رد";

    /// <summary>
    /// A bubble takes 88 percent of the row's width, so the 12 percent left over at one side shows
    /// whose bubble it is.
    /// </summary>
    private const float BubbleShare = 0.88f;

    public static MsgItemHandler Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var ownAvatar = Kit.Picture(nameof(MsgItemHandler.imgAvatar)).Size(48, 48);
        var ownName = Kit.Label(nameof(MsgItemHandler.txtPlayerName), "", TextSize.Small, bold: true, color: Palette.TextMuted, alignment: TextAnchor.MiddleRight).Height(24);
        var ownText = Kit.Label(nameof(MsgItemHandler.txtMsgText), "", TextSize.Small, alignment: TextAnchor.UpperRight).Grow(1);
        var own = Bubble(nameof(MsgItemHandler.gameObjectPlayerMsgBox), Palette.Secondary.WithAlpha(0.35f), ownAvatar, Ui.Column(ownName, ownText).Grow(1))
            .Anchor(TextAnchor.MiddleRight);

        var oppAvatar = Kit.Picture(nameof(MsgItemHandler.imgOppAvatar)).Size(48, 48);
        var oppName = Kit.Label(nameof(MsgItemHandler.txtOppPlayerName), "", TextSize.Small, bold: true, color: Palette.TextMuted, alignment: TextAnchor.MiddleRight).Height(24);
        var oppText = Kit.Label(nameof(MsgItemHandler.txtOppMsgText), "", TextSize.Small, alignment: TextAnchor.UpperRight).Grow(1);
        // Both buttons start hidden, since Initialize shows them only for a message with isRequest
        // set.
        var confirm = Kit.PrimaryButton(nameof(MsgItemHandler.gameObjectConfirm), ConfirmText).Size(76, 44).Hidden();
        var cancel = Kit.DangerButton(nameof(MsgItemHandler.gameObjectCancel), CancelText).Size(76, 44).Hidden();
        var opp = Bubble(nameof(MsgItemHandler.gameObjectOpponentMsgBox), Palette.Panel, oppAvatar, Ui.Column(oppName, oppText).Grow(1), confirm, cancel)
            .Anchor(TextAnchor.MiddleLeft);

        // The two bubbles share one stack and so the same space, which works because Initialize
        // hides both before it shows one.
        var row = Ui.Stack(own, opp).Named(name);
        row.Build(parent);
        // This must follow Build, as the nodes' objects and widgets are read here. A field left
        // unset raises no error: the handler skips missing targets, and that part of the row just
        // stays blank.
        return row.GameObject.AddComponent<MsgItemHandler>(h =>
        {
            h.gameObjectPlayerMsgBox = own.GameObject;
            h.imgAvatar = ownAvatar.Widget;
            h.txtPlayerName = ownName.Widget;
            h.txtMsgText = ownText.Widget;
            h.gameObjectOpponentMsgBox = opp.GameObject;
            h.imgOppAvatar = oppAvatar.Widget;
            h.txtOppPlayerName = oppName.Widget;
            h.txtOppMsgText = oppText.Widget;
            h.gameObjectConfirm = confirm.GameObject;
            h.gameObjectCancel = cancel.GameObject;
        });
    }

    private static RowNode Bubble(string name, Color face, params UiNode?[] children) =>
        Ui.Row(children).Named(name).WidthShare(BubbleShare).Spacing(10).Padding(12, 6, 12, 6).Align(TextAnchor.MiddleRight).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = face;
                image.cornerRadius = 14f;
                // The face is only a backdrop and takes no pointer hits itself.
                image.raycastTarget = false;
            }));
}
