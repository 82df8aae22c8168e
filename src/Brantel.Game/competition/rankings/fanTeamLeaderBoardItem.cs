using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Competition.Rankings;

/// <summary>A row of the ranking inside the player's fan team, as a leaderboard row without a team logo; other players' rows offer the chat.</summary>
public sealed class fanTeamLeaderBoardItem : Behaviour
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

    public int index;
    public int tabIndex;
    public string id = "";

    public void Initialize(int index, int tabIndex)
    {
        this.index = index;
        this.tabIndex = tabIndex;
        gameObject.name = RankRowLook.RowPrefix + index;
        var screen = FanTeamRank.instance;
        if (screen is null || index < 0 || index >= screen.leaderBoardDataArray.Size() || screen.leaderBoardDataArray.GetSFSObject(index) is not { } row) return;
        RankRowLook.ShowPlace(index, rowRankBackImg, rowRankTxt, rowBackImg, rowMedalImg, screen.rankBgSprites, screen.itemBgSprites, screen.medalSprites);
        var name = row.GetUtfString("name") ?? "";
        if (rowNameTxt.IsAlive()) rowNameTxt.text = name;
        RankRowLook.ChooseNameFont(rowNameTxt, name, screen.nameFonts);
        if (rowLevelTxt.IsAlive()) rowLevelTxt.text = row.GetInt("level").ToString(CultureInfo.InvariantCulture);
        if (rowScoreTxt.IsAlive()) rowScoreTxt.text = row.GetInt("score").ToString(CultureInfo.InvariantCulture);
        if (rowAvatarImg.IsAlive()) rowAvatarImg.sprite = ItemTools.GetAvatarImage(row.GetUtfString("avatarCode"), false);
        id = row.ContainsKey("id") ? row.GetLong("id").ToString(CultureInfo.InvariantCulture) : "";
        AddListener();
    }

    public void AddListener()
    {
        if (!btnChat.IsAlive()) return;
        btnChat.onClick.RemoveAllListeners();
        var other = id.Length > 0 && id != LeaderBoardItemHandler.OwnId();
        btnChat.gameObject.SetActive(other);
        if (other) btnChat.onClick.AddListener(() => FanTeamRank.instance?.ChatButtonPressed(id));
    }

    public static fanTeamLeaderBoardItem Create(Transform parent, string name)
    {
        var parts = LeaderBoardItemPrefab.Build(parent, name, withTeam: false);
        return parts.Root.AddComponent<fanTeamLeaderBoardItem>(i =>
        {
            i.rowBackImg = parts.Back;
            i.rowRankBackImg = parts.RankBack;
            i.rowRankTxt = parts.RankText;
            i.rowMedalImg = parts.Medal;
            i.rowAvatarImg = parts.Avatar;
            i.rowNameTxt = parts.Name;
            i.rowLevelTxt = parts.Level;
            i.rowScoreTxt = parts.Score;
            i.btnChat = parts.Chat;
        });
    }
}
