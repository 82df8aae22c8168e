using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.People;

/// <summary>
/// A thread row, right to left: the avatar "imgAvatar" with the presence dot "imgStatus", the name "txtName", the
/// friend mark "gameObjectFriend" and the unread badge holding "txtUnreadMsgCount", over the background
/// "imgBackground"; the whole row takes the tap.
/// </summary>
public static class PeopleItemPrefab
{
    public const float Height = 72f;
    public const string BadgeName = "unreadBadge";
    public const string FriendText = "دوست";

    public static readonly Color NotSelected = Palette.Panel;
    public static readonly Color Selected = Palette.Secondary.WithAlpha(0.55f);

    public static PeopleItemHandler Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var avatar = Kit.Picture(nameof(PeopleItemHandler.imgAvatar)).Size(52, 52);
        var status = Kit.Picture(nameof(PeopleItemHandler.imgStatus), color: Palette.TextMuted).Size(14, 14)
            .With(o => o.GetComponent<Image>()!.cornerRadius = 7f);
        var playerName = Kit.Label(nameof(PeopleItemHandler.txtName), "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleRight).Grow(1);
        var friend = Kit.Label(nameof(PeopleItemHandler.gameObjectFriend), FriendText, TextSize.Small, color: Palette.Primary).Width(56).Hidden();
        var badge = Kit.Badge(BadgeName, nameof(PeopleItemHandler.txtUnreadMsgCount)).Hidden();
        var background = Kit.Picture(nameof(PeopleItemHandler.imgBackground), color: NotSelected, preserveAspect: false)
            .With(o => o.GetComponent<Image>()!.cornerRadius = 12f);
        var row = Ui.Stack(
                background,
                Ui.Row(avatar, status, playerName, friend, badge).Spacing(10).Padding(12, 8, 12, 8).Align(TextAnchor.MiddleRight))
            .Named(name);
        row.Build(parent);
        // The whole row takes the tap; its background shows whether it is the open conversation.
        var hit = row.GameObject.AddComponent<Image>(image => image.color = Color.clear);
        var button = row.GameObject.AddComponent<Button>(b => b.targetGraphic = hit);
        return row.GameObject.AddComponent<PeopleItemHandler>(h =>
        {
            h.txtName = playerName.Widget;
            h.imgAvatar = avatar.Widget;
            h.txtUnreadMsgCount = badge.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            h.imgStatus = status.Widget;
            h.gameObjectFriend = friend.GameObject;
            h.imgBackground = background.Widget;
            h.button = button;
        });
    }
}
