using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// What a ranked row of the leaderboard and of a fan team's ranking share: its widgets, its place in the whole
/// list, the listed player's id, and the chat button, shown on other players' rows only. The object is named
/// "item_" + the row's place.
/// </summary>
public abstract class RankedRow : Behaviour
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

    /// <summary>The account id the player logged in with.</summary>
    public static string OwnId() => CredentialStore.Get("id") ?? "";

    /// <summary>Fills the row from the list's row <paramref name="row"/>, with the screen's look, showing <paramref name="score"/>.</summary>
    protected void Show(ISFSObject row, int score, RankLook look)
    {
        RankRowLook.ShowPlace(index, rowRankBackImg, rowRankTxt, rowBackImg, rowMedalImg, look.RankBackgrounds, look.RowBackgrounds, look.Medals);
        var name = row.GetUtfString("name") ?? "";
        if (rowNameTxt.IsAlive()) rowNameTxt.text = name;
        RankRowLook.ChooseNameFont(rowNameTxt, name, look.NameFonts);
        if (rowLevelTxt.IsAlive()) rowLevelTxt.text = row.GetInt("level").ToString(CultureInfo.InvariantCulture);
        if (rowScoreTxt.IsAlive()) rowScoreTxt.text = score.ToString(CultureInfo.InvariantCulture);
        if (rowAvatarImg.IsAlive()) rowAvatarImg.sprite = ItemTools.GetAvatarImage(row.GetUtfString("avatarCode"), false);
        id = row.ContainsKey("id") ? row.GetLong("id").ToString(CultureInfo.InvariantCulture) : "";
        AddListener();
    }

    /// <summary>Another player's row offers the chat; the player's own row does not.</summary>
    public void AddListener()
    {
        if (!btnChat.IsAlive()) return;
        btnChat.onClick.RemoveAllListeners();
        var other = id.Length > 0 && id != OwnId();
        btnChat.gameObject.SetActive(other);
        if (other)
        {
            var chosen = id;
            btnChat.onClick.AddListener(() => Chat(chosen));
        }
    }

    /// <summary>The screen's chat with the player of this row.</summary>
    protected abstract void Chat(string playerId);

    /// <summary>Puts the built parts into the row's fields.</summary>
    public void Take(LeaderBoardItemPrefab.Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        rowBackImg = parts.Back;
        rowRankBackImg = parts.RankBack;
        rowRankTxt = parts.RankText;
        rowMedalImg = parts.Medal;
        rowAvatarImg = parts.Avatar;
        rowNameTxt = parts.Name;
        rowLevelTxt = parts.Level;
        rowScoreTxt = parts.Score;
        btnChat = parts.Chat;
    }

    /// <summary>The look a screen gives its rows.</summary>
    public sealed record RankLook(Color[] RankBackgrounds, Color[] RowBackgrounds, Sprite[] Medals, FontStyle[] NameFonts);
}
