/*
 * Fills one row view from the contacts screen's data and answers its two buttons. Initialize reads
 * the row at its index from Contacts.leaderBoardDataArray, so that list must be in place before
 * the views are filled. The contact's Telegram id is kept as text in playerTid; OnInviteClick
 * parses it back and hands it to the screen's sendInviteMessage, while OnPlayClick only shows a
 * toast.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social.Contacts;

/// <summary>One row of the contacts list: the rank, the contact's name and avatar, and either the invitation
/// (the contact does not play yet) or the match (the contact plays).</summary>
public sealed class ContactListItem : Behaviour
{
    public const string RowPrefix = "item_";
    public const string InvitingText = "در حال ارسال دعوتنامه از طریق تلگرام...";
    public const string PlaySoonText = "امکان مسابقه با مخاطبین به زودی فراهم می شود...";

    /// <summary>The rank background that the rows of this list wear.</summary>
    private const int RankSprite = 3;

    public Image? rowBackImg;
    public Image? rowRankBackImg;
    public Text? rowRankTxt;
    public Image? rowAvatarImg;
    public Text? rowNameTxt;
    public Text? playerTid;
    public GameObject? rowDevider;
    public Button? btnInvite;
    public Button? btnPlay;
    public int index;
    public int tabIndex;

    public void Initialize(int index, int tabIndex)
    {
        this.index = index;
        this.tabIndex = tabIndex;
        var screen = Contacts.GetInstance();
        // Without a screen, or with an index outside its list, only the two numbers are stored and
        // the widgets keep what they showed.
        if (screen is null || index < 0 || index >= screen.leaderBoardDataArray.Count) return;
        var row = screen.leaderBoardDataArray[index];
        // RankSprite is 3, so the tint is applied only when the screen supplies at least four.
        if (rowRankBackImg.IsAlive() && screen.rankBgSprites.Length > RankSprite) rowRankBackImg.color = screen.rankBgSprites[RankSprite];
        if (rowRankTxt.IsAlive())
        {
            rowRankTxt.text = (index + 1).ToString(CultureInfo.InvariantCulture);
            rowRankTxt.gameObject.SetActive(true);
        }
        if (rowBackImg.IsAlive()) rowBackImg.gameObject.SetActive(false);
        if (rowNameTxt.IsAlive())
        {
            rowNameTxt.text = row.GetUtfString("name") ?? "";
            if (row.ContainsKey("firstname") && screen.nameFonts.Length > 1)
            {
                // The script is judged by "firstname" alone; a row without that key keeps the
                // label's current style.
                var persian = Regex.IsMatch(row.GetUtfString("firstname") ?? "", Statics.persianRegex);
                rowNameTxt.fontStyle = screen.nameFonts[persian ? 0 : 1];
            }
        }
        if (playerTid.IsAlive()) playerTid.text = row.GetInt("tId").ToString(CultureInfo.InvariantCulture);
        if (rowAvatarImg.IsAlive()) rowAvatarImg.sprite = ItemTools.GetAvatarImage(row.ContainsKey("avatarCode") ? row.GetUtfString("avatarCode") : null, false);
        // A missing "haveBrantel" counts as not playing. Both buttons are set each time because a
        // reused view may still show the other one.
        var plays = row.ContainsKey("haveBrantel") && row.GetBool("haveBrantel");
        if (btnInvite.IsAlive()) btnInvite.gameObject.SetActive(!plays);
        if (btnPlay.IsAlive()) btnPlay.gameObject.SetActive(plays);
        gameObject.name = RowPrefix + index;
    }

    public void OnInviteClick()
    {
        // Text that is not a 32-bit whole number stops the click before anything is sent.
        if (!playerTid.IsAlive() || !int.TryParse(playerTid.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var tId)) return;
        Contacts.GetInstance()?.sendInviteMessage(tId);
        Toast.Show(InvitingText, longDuration: true);
    }

    public void OnPlayClick() => Toast.Show(PlaySoonText, longDuration: true);
}
