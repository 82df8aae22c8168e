using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Menu.Art;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// A leaderboard row: the place, the level, the name, the avatar, the tab's score and the player's fan team, and
/// the chat button on other players' rows. The object is named "item_" + the row's place in the whole list.
/// </summary>
public sealed class LeaderBoardItemHandler : Behaviour
{
    public Image? rowBackImg;
    public Image? rowRankBackImg;
    public Text? rowRankTxt;
    public Text? rowLevelTxt;
    public Image? rowAvatarImg;
    public Text? rowNameTxt;
    public Text? rowScoreTxt;
    public Image? rowMedalImg;
    public Button? btnChat;
    public Image? team;

    public int index;
    public int tabIndex;
    public string id = "";

    public void Initialize(int index, int tabIndex)
    {
        this.index = index;
        this.tabIndex = tabIndex;
        gameObject.name = RankRowLook.RowPrefix + index;
        var screen = LeaderBoardHandler.instance;
        if (screen is null || tabIndex is < 0 or >= LeaderBoardHandler.TabCount) return;
        var data = screen.leaderBoardDataArray[tabIndex];
        if (index < 0 || index >= data.Size() || data.GetSFSObject(index) is not { } row) return;
        RankRowLook.ShowPlace(index, rowRankBackImg, rowRankTxt, rowBackImg, rowMedalImg, screen.rankBgSprites, screen.itemBgSprites, screen.medalSprites);
        var name = row.GetUtfString("name") ?? "";
        if (rowNameTxt.IsAlive()) rowNameTxt.text = name;
        RankRowLook.ChooseNameFont(rowNameTxt, name, screen.nameFonts);
        if (rowLevelTxt.IsAlive()) rowLevelTxt.text = row.GetInt("level").ToString(CultureInfo.InvariantCulture);
        var score = tabIndex == LeaderBoardHandler.CoinTabIndex ? row.GetInt("weeklyEarnedCoin") : row.GetInt("score");
        if (rowScoreTxt.IsAlive()) rowScoreTxt.text = score.ToString(CultureInfo.InvariantCulture);
        if (rowAvatarImg.IsAlive()) rowAvatarImg.sprite = ItemTools.GetAvatarImage(row.GetUtfString("avatarCode"), false);
        id = row.ContainsKey("id") ? row.GetLong("id").ToString(CultureInfo.InvariantCulture) : "";
        AddListener();
        if (team.IsAlive()) team.sprite = ClubCrests.TeamLogo(row.ContainsKey("fan") ? row.GetInt("fan") : -1);
    }

    /// <summary>Another player's row offers the chat; the player's own row does not.</summary>
    public void AddListener()
    {
        if (!btnChat.IsAlive()) return;
        btnChat.onClick.RemoveAllListeners();
        var other = id.Length > 0 && id != OwnId();
        btnChat.gameObject.SetActive(other);
        if (other) btnChat.onClick.AddListener(() => LeaderBoardHandler.instance?.ChatButtonPressed(id));
    }

    /// <summary>The account id the player logged in with.</summary>
    public static string OwnId() => CredentialStore.Get("id") ?? "";
}
