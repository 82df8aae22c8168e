/*
 * Runs the soccer prediction dialog, where the player bets coins on a left win, a draw or a right
 * win. Opening it asks the server for the player's earlier choice, and OnPrediction fills the
 * dialog from that reply together with the match held in Statics.soccerPredictionData. Saving
 * checks the choice and the coins, sends the choice and locks the controls; the accepting reply
 * then charges the entrance and adds the vote to the held match. Both requests travel under one
 * command, so the "cmd" text in the reply decides which of the two is being answered.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu.Art;
using Brantel.Game.Menu.TopBar;
using Brantel.Game.Menu.Widgets;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu;

public partial class MenuCanvas
{
    public const string PredictionCommand = "SoccerPredictionRequestHandler";
    public const string GetUserChoice = "getUserChoice";
    public const string SetUserChoice = "setUserChoice";
    public const string PredictionSavedText = "پیش بینی شما با موفقیت ثبت شد. منتظر اعلام نتایج باشید...";
    public const string PredictionFailedText = "عملیات با خطا همراه بود.";
    public const string NoOptionChosenText = "گزینه ای جهت پیش بینی انتخاب نشده است!";

    /// <summary>The choices on the wire: a right win, a draw, a left win.</summary>
    public const int RightTeamChoice = 1;
    public const int DrawChoice = 2;
    public const int LeftTeamChoice = 3;

    public GameObject? gameObjectPanelSoccerPrediction;
    public Text? txtRightTeamName;
    public Text? txtLeftTeamName;
    public Text? txtRightTeamCount;
    public Text? txtMiddleCount;
    public Text? txtLeftTeamCount;
    public Toggle? toggleRightTeam;
    public Toggle? toggleMiddle;
    public Toggle? toggleLeftTeam;
    public GameObject? gameObjectBtnSave;
    public Text? txtTitleSoccerPrediction;
    public Text? txtDescSoccerPrediction;
    public Scrollbar? scrlRightTeam;
    public Scrollbar? scrlMiddle;
    public Scrollbar? scrlLeftTeam;
    public Image? imgRightTeam;
    public Image? imgLeftTeam;
    public Image? imgHandleScrollBarRight;
    public Image? imgHandleScrollBarMiddle;
    public Image? imgHandleScrollBarLeft;
    public Text? txtSaveBtnCoinCount;
    public GameObject? gameObjectSoccerPredictionW8Panel;
    public GameObject? gameObjectBtnSoccerPrediction;

    /// <summary>
    /// Only the value 1 counts as visible; any other number hides the prediction.
    /// </summary>
    private static bool PredictionVisible => Statics.soccerPredictionData.Int("visible") == 1;

    /// <summary>
    /// The dialog opens before the server has answered, so the wait panel goes over it first.
    /// OnPrediction takes that panel away, directly on success or through
    /// showToastForPredictionErrors on a refusal.
    /// </summary>
    public void OnBtnSoccerPrediction_Click()
    {
        OpenDialog(gameObjectPanelSoccerPrediction);
        SetActive(gameObjectSoccerPredictionW8Panel, true);
        SendPrediction(GetUserChoice);
        Log.Info("req is sent...");
    }

    public void OnBtnCloseSoccerPrediction_Click() => Back();

    /// <summary>The chosen side goes to the server once; the choice is final from then on.</summary>
    public void OnBtnSaveSoccerPrediction_Click()
    {
        // Toggles are tested left, middle, right, and the first one that is on wins; 0 means none
        // is. OnPrediction tests in the same order when it counts the vote, so keep the two in
        // step.
        var choice = ToggleOn(toggleLeftTeam) ? LeftTeamChoice : ToggleOn(toggleMiddle) ? DrawChoice : ToggleOn(toggleRightTeam) ? RightTeamChoice : 0;
        if (choice == 0)
        {
            Toast.Show(NoOptionChosenText, longDuration: true);
            return;
        }
        // Coins are only compared here, not taken. With an entrance of 50, a player with 50 coins
        // goes on, while one with 30 is shown the dialog for the missing 20.
        var entrance = Statics.soccerPredictionData.Int("entrance");
        if (Statics.playerCoin < entrance)
        {
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, entrance - Statics.playerCoin);
            return;
        }
        SendPrediction(SetUserChoice, choice);
        // Locking right after the send, without waiting for the reply, stops a second press from
        // sending again. It also keeps the toggles on the sent choice, which OnPrediction reads
        // back when the reply comes.
        LockPrediction(true);
    }

    /// <summary>
    /// Fills the whole dialog for one match. The counts come in here as left, middle, right but go
    /// to updateSoccerPredictionCount as right, middle, left; all are ints, so the compiler would
    /// not catch a swap.
    /// </summary>
    public void soccerPredictionInitiator(string LeftTeamName, string RightTeamName, int LeftTeamCount, int MiddleCount, int RightTeamCount,
        Color LeftTeamColor, Color MiddleColor, Color RightTeamColor, Sprite? LeftTeamLogo, Sprite? RightTeamLogo, string TitleText, string DescText,
        int EntranceCoin, int ToggleState, bool isSoccerPredictionFinished)
    {
        SetText(txtDescSoccerPrediction, DescText);
        SetText(txtTitleSoccerPrediction, TitleText);
        SetText(txtRightTeamName, "برد " + RightTeamName);
        SetText(txtLeftTeamName, "برد " + LeftTeamName);
        if (imgRightTeam.IsAlive()) imgRightTeam.sprite = RightTeamLogo;
        if (imgLeftTeam.IsAlive()) imgLeftTeam.sprite = LeftTeamLogo;
        if (imgHandleScrollBarRight.IsAlive()) imgHandleScrollBarRight.color = RightTeamColor;
        if (imgHandleScrollBarMiddle.IsAlive()) imgHandleScrollBarMiddle.color = MiddleColor;
        if (imgHandleScrollBarLeft.IsAlive()) imgHandleScrollBarLeft.color = LeftTeamColor;
        SetText(txtSaveBtnCoinCount, EntranceCoin.ToString(CultureInfo.InvariantCulture));
        updateSoccerPredictionCount(RightTeamCount, MiddleCount, LeftTeamCount);
        // All three are cleared first, so a choice from an earlier opening does not linger.
        // Setting them without notifying keeps the toggles' change listeners from taking this for
        // a player's click.
        foreach (var toggle in new[] { toggleRightTeam, toggleMiddle, toggleLeftTeam })
            if (toggle.IsAlive()) toggle.SetIsOnWithoutNotify(false);
        var on = ToggleState switch
        {
            LeftTeamChoice => toggleLeftTeam,
            DrawChoice => toggleMiddle,
            RightTeamChoice => toggleRightTeam,
            _ => null,
        };
        if (on.IsAlive()) on.SetIsOnWithoutNotify(true);
        // A choice already made, or a finished match, leaves the dialog for reading only. State 2
        // turns the middle toggle on and locks; state 0 on an unfinished match leaves everything
        // open.
        LockPrediction(ToggleState != 0 || isSoccerPredictionFinished);
    }

    public void updateSoccerPredictionCount(int RightTeamCount, int MiddleCount, int LeftTeamCount)
    {
        SetText(txtRightTeamCount, RightTeamCount.ToString(CultureInfo.InvariantCulture));
        SetText(txtMiddleCount, MiddleCount.ToString(CultureInfo.InvariantCulture));
        SetText(txtLeftTeamCount, LeftTeamCount.ToString(CultureInfo.InvariantCulture));
        // The cast on the first count makes the sum and the divisions below float, so shares are
        // not cut to whole numbers. Counts of 5, 3 and 2 give 0.5, 0.3 and 0.2; with no votes each
        // bar gets 0 instead of a division by zero.
        var total = (float)RightTeamCount + MiddleCount + LeftTeamCount;
        SetShare(scrlRightTeam, total <= 0f ? 0f : RightTeamCount / total);
        SetShare(scrlMiddle, total <= 0f ? 0f : MiddleCount / total);
        SetShare(scrlLeftTeam, total <= 0f ? 0f : LeftTeamCount / total);
    }

    /// <summary>A team's logo: the app's own crest for the name before its first dot, else the picture downloaded for it, else none.</summary>
    public Sprite? GetSoccerTeamsIconImage(string? textureName)
    {
        if (string.IsNullOrEmpty(textureName)) return null;
        var dot = textureName.IndexOf('.', StringComparison.Ordinal);
        var packaged = dot < 0 ? textureName : textureName[..dot];
        if (ClubCrests.Ships(packaged)) return ClubCrests.Get(packaged);
        // The downloaded picture is looked up by the full name, extension included, unlike the
        // crest above.
        if (!PictureFiles.TryResolve(PictureFolders.SoccerPrediction, textureName, out var path) || !File.Exists(path)) return null;
        return ItemTools.ReadSprite(path);
    }

    /// <summary>
    /// Tells the player why the server refused; three reasons close the dialog. The wait is over whatever
    /// the reason, so its panel goes too, also for a reason this client does not know.
    /// </summary>
    public void showToastForPredictionErrors(string? reason)
    {
        Log.Info("reason:" + reason);
        SetActive(gameObjectSoccerPredictionW8Panel, false);
        // An unlisted reason shows no toast and leaves the dialog open.
        if (PredictionRefusal(reason) is not { } refusal) return;
        Toast.Show(refusal.Text, longDuration: true);
        if (refusal.Close) Back();
    }

    private void OnPrediction(ISFSObject reply)
    {
        var command = reply.Text("cmd");
        // Neither command text contains the other, so the order of these two branches does not
        // matter. The match is case-sensitive.
        if (command is not null && command.Contains(GetUserChoice, StringComparison.Ordinal))
        {
            if (!reply.Bool("success"))
            {
                showToastForPredictionErrors(reply.Text("reason"));
                return;
            }
            SetActive(gameObjectSoccerPredictionW8Panel, false);
            // The match comes from the shared data; the reply adds only the player's choice and
            // whether it is finished.
            var match = Statics.soccerPredictionData;
            soccerPredictionInitiator(match.Text("leftTeamName") ?? "", match.Text("rightTeamName") ?? "",
                match.Int("leftTeamScore"), match.Int("middleScore"), match.Int("rightTeamScore"),
                TeamColor(match, "leftTeamColor"), TeamColor(match, "middleColor"), TeamColor(match, "rightTeamColor"),
                GetSoccerTeamsIconImage(match.Text("leftTeamLogoName")), GetSoccerTeamsIconImage(match.Text("rightTeamLogoName")),
                match.Text("title") ?? "", match.Text("description") ?? "", match.Int("entrance"), reply.Int("choice"), reply.Bool("isFinished"));
        }
        else if (command is not null && command.Contains(SetUserChoice, StringComparison.Ordinal))
        {
            if (!reply.Bool("success"))
            {
                showToastForPredictionErrors(reply.Text("reason"));
                return;
            }
            var match = Statics.soccerPredictionData;
            // The entrance is passed as a negative change, and only once the server has accepted
            // the choice.
            TopMenu.instance?.updateCoin(-match.Int("entrance"));
            Toast.Show(PredictionSavedText, longDuration: true);
            var side = ToggleOn(toggleLeftTeam) ? "leftTeamScore" : ToggleOn(toggleMiddle) ? "middleScore" : ToggleOn(toggleRightTeam) ? "rightTeamScore" : null;
            if (side is null || match is null) return;
            // The player's own vote is written into the shared match, so 7 becomes 8 and the
            // redraw below shows it without another request. A later opening reads the same raised
            // count.
            match.PutInt(side, match.Int(side) + 1);
            updateSoccerPredictionCount(match.Int("rightTeamScore"), match.Int("middleScore"), match.Int("leftTeamScore"));
        }
        else
        {
            Toast.Show(PredictionFailedText, longDuration: true);
        }
    }

    /// <summary>The server's reasons for a refusal, with what the player is told and whether the dialog closes.</summary>
    private static (string Text, bool Close)? PredictionRefusal(string? reason) => reason switch
    {
        "noSoccer" => ("مسابقه ای جهت پیش بینی وجود ندارد", true),
        "finished" => ("زمان پیش بینی به پایان رسیده است", true),
        "error" => ("متاسفانه خطایی در روند اجرا رخ داده است", true),
        "settedBefore" => ("شما قبلا این بازی را پیش بینی کرده اید!", false),
        "noCoin" => ("موجودی سکه شما کافی نیست!", false),
        _ => null,
    };

    /// <summary>
    /// Locked toggles still show which side is on; they just stop taking input.
    /// </summary>
    private void LockPrediction(bool locked)
    {
        SetActive(gameObjectBtnSave, !locked);
        foreach (var toggle in new[] { toggleRightTeam, toggleMiddle, toggleLeftTeam })
            if (toggle.IsAlive()) toggle.interactable = !locked;
    }

    /// <summary>
    /// Without a choice the "choice" key is left out altogether, as when asking for the earlier
    /// one.
    /// </summary>
    private void SendPrediction(string command, int? choice = null)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("cmd", command);
        if (choice is { } value) parameters.PutInt("choice", value);
        Send(PredictionCommand, parameters);
    }

    /// <summary>A colour the server wrote badly draws white rather than breaking the dialog.</summary>
    private static Color TeamColor(ISFSObject? match, string key) => HexConvertor.hexToColor(match.Text(key)) ?? Color.white;

    /// <summary>
    /// A missing or destroyed toggle counts as off.
    /// </summary>
    private static bool ToggleOn(Toggle? toggle) => toggle.IsAlive() && toggle.isOn;

    private static void SetShare(Scrollbar? bar, float share)
    {
        if (bar.IsAlive()) bar.size = share;
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
