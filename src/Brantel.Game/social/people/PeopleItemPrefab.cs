using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.People;

/// <summary>
/// A thread row, right to left: the avatar "imgAvatar" with the presence dot "imgStatus", the name "txtName", the
/// friend mark "gameObjectFriend" and the unread badge holding "txtUnreadMsgCount"; the row's face "imgBackground"
/// takes the tap.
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
        var row = Ui.Row(avatar, status, playerName, friend, badge)
            .Named(name).Spacing(10).Padding(12, 8, 12, 8).Align(TextAnchor.MiddleRight);
        row.Build(parent);
        var face = row.GameObject.AddComponent<Image>(image =>
        {
            image.color = NotSelected;
            image.cornerRadius = 12f;
        });
        var button = row.GameObject.AddComponent<Button>(b => b.targetGraphic = face);
        return row.GameObject.AddComponent<PeopleItemHandler>(h =>
        {
            h.txtName = playerName.Widget;
            h.imgAvatar = avatar.Widget;
            h.txtUnreadMsgCount = badge.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            h.imgStatus = status.Widget;
            h.gameObjectFriend = friend.GameObject;
            h.imgBackground = face;
            h.button = button;
        });
    }
}
