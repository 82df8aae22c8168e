using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Social.People;

/// <summary>A thread row of the people screen: the player's name, avatar, presence, friend mark and unread count.</summary>
public sealed class PeopleItemHandler : Behaviour
{
    /// <summary>The row's own copy of the thread it shows.</summary>
    public MsgThread msgThread = new();

    /// <summary>The thread's place in its tab's list.</summary>
    public int index;

    public Text? txtName;
    public Image? imgAvatar;
    public Text? txtUnreadMsgCount;
    public Image? imgStatus;
    public Color onlineSprite = Palette.Primary;
    public Color offlineSprite = Palette.TextMuted;
    public GameObject? gameObjectFriend;
    public Image? imgBackground;

    /// <summary>What selects the thread; its listener is replaced whenever the row shows another thread.</summary>
    public Button? button;

    public void Initialize(int index, string playerName, MsgThread.Type type, Sprite? avatar, bool online, int unreadCount, long playerId, int score, int level,
        Sprite? fanTeamLogo)
    {
        this.index = index;
        msgThread = new MsgThread
        {
            playerName = playerName ?? "",
            msgType = type,
            avatar = avatar,
            leadershipTeam = fanTeamLogo,
            status = online,
            unreadMsgCount = unreadCount,
            playerID = playerId,
            playerScore = score,
            playerXpLevel = level,
        };
        // A player's name is logical text: the right-to-left label shapes it, and nothing in it is read as markup.
        if (txtName.IsAlive()) txtName.text = msgThread.playerName;
        if (gameObjectFriend.IsAlive()) gameObjectFriend.SetActive(type == MsgThread.Type.FriendMsg);
        if (imgAvatar.IsAlive()) imgAvatar.sprite = avatar;
        if (imgStatus.IsAlive()) imgStatus.color = online ? onlineSprite : offlineSprite;
        changeUnseenCount(unreadCount);
    }

    public void changeUnseenCount(int count)
    {
        msgThread.unreadMsgCount = count;
        if (!txtUnreadMsgCount.IsAlive()) return;
        var badge = txtUnreadMsgCount.transform.parent?.gameObject ?? txtUnreadMsgCount.gameObject;
        badge.SetActive(count > 0);
        if (count > 0) txtUnreadMsgCount.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void changeImageBackground(bool isSelected, Color spriteUnselected, Color spriteSelected)
    {
        if (imgBackground.IsAlive()) imgBackground.color = isSelected ? spriteSelected : spriteUnselected;
    }
}
