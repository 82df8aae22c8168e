/*
 * Builds the widget tree of one contacts row in code and attaches a ContactListItem wired to it.
 * Create first describes the widgets, then builds them under the parent, and only then adds the
 * component and fills its fields. The row comes out empty; ContactListItem.Initialize puts a
 * contact into it.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.Contacts;

/// <summary>
/// A contacts row, right to left: the rank "rowRankBackImg" with "rowRankTxt", the avatar "rowAvatarImg", the
/// name "rowNameTxt", and the button "btnInvite" or "btnPlay"; "playerTid" keeps the contact's Telegram id out
/// of sight, "rowDevider" underlines the row and "rowBackImg" is the highlight behind it.
/// </summary>
public static class ContactListItemPrefab
{
    /// <summary>
    /// Create does not apply this height itself; the contacts screen falls back on it when it has
    /// no list to ask for a row height.
    /// </summary>
    public const float Height = 96f;
    private const float ButtonWidth = 200f;

    public static ContactListItem Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The button callbacks capture this variable, not its value, so they reach the component
        // assigned at the end; until then a click does nothing.
        ContactListItem? item = null;
        var back = Kit.Picture(nameof(ContactListItem.rowBackImg), color: Palette.Secondary.WithAlpha(0.25f), preserveAspect: false).Hidden();
        var rankText = Kit.Label(nameof(ContactListItem.rowRankTxt), "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter);
        var rank = Ui.Stack(rankText).Named(nameof(ContactListItem.rowRankBackImg)).Size(64, 64)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.PanelBorder;
                // Half of the 64-unit side, which rounds the square into a circle.
                image.cornerRadius = 32f;
                image.raycastTarget = false;
            }));
        var avatar = Kit.Picture(nameof(ContactListItem.rowAvatarImg)).Size(72, 72);
        var nameText = Kit.Label(nameof(ContactListItem.rowNameTxt), "", TextSize.Body, bold: true).Grow(1);
        // Hidden because the label only stores the id that OnInviteClick reads back.
        var tId = Kit.Label(nameof(ContactListItem.playerTid)).Size(1, 1).Hidden();
        var invite = Kit.SecondaryButton(nameof(ContactListItem.btnInvite), "دعوت", () => item?.OnInviteClick()).Size(ButtonWidth, 60);
        // Starts hidden, with the invitation showing, until Initialize chooses by "haveBrantel".
        var play = Kit.PrimaryButton(nameof(ContactListItem.btnPlay), "بازی", () => item?.OnPlayClick()).Size(ButtonWidth, 60).Hidden();
        var divider = Kit.Picture(nameof(ContactListItem.rowDevider), color: Palette.PanelBorder, preserveAspect: false).Height(2).Anchor(TextAnchor.LowerCenter);
        var row = Ui.Stack(
                back,
                Ui.Row(rank, avatar, nameText, tId, invite, play).Spacing(16).Padding(16, 12, 16, 12).Align(TextAnchor.MiddleRight),
                divider)
            .Named(name);
        row.Build(parent);
        WidgetKit.PanelLook(row.GameObject);
        item = row.GameObject.AddComponent<ContactListItem>(i =>
        {
            i.rowBackImg = back.Widget;
            // The rank background is an Image added to a stack, so it is fetched from the built
            // object.
            i.rowRankBackImg = rank.GameObject.GetComponent<Image>();
            i.rowRankTxt = rankText.Widget;
            i.rowAvatarImg = avatar.Widget;
            i.rowNameTxt = nameText.Widget;
            i.playerTid = tId.Widget;
            i.rowDevider = divider.GameObject;
            i.btnInvite = invite.Widget;
            i.btnPlay = play.Widget;
        });
        return item;
    }
}
