/*
 * Adds levels 5 and 6 between the daily reward and the optional hints by overriding the base steps
 * and passing what it does not handle to the base. At level 4 the menu opens the quests with a
 * hint, whose OK points at the online match. Opening a match moves the player to 5, the next menu
 * congratulates them, and that OK sets 6. The last method picks the forward's shirt for the end of
 * the training match.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Menu;

/// <summary>
/// The tutorial of players in daily-quest mode: after the first wheel spin it opens the daily quests, sends the
/// player into a match and congratulates them on the first completed quest, then goes on with the optional hints.
/// </summary>
public sealed class TutorialQuest : Tutorial
{
    /// <summary>
    /// Level is saved as a plain number in the preferences, so changing either value would give a
    /// new meaning to progress already stored on a device.
    /// </summary>
    public const int _Tut_045_OpenQuestDone = 5;
    public const int _Tut_048_QuestCompleteDone = 6;

    public int Tut_045_OpenQuestDone => _Tut_045_OpenQuestDone;

    public int Tut_048_QuestCompleteDone => _Tut_048_QuestCompleteDone;

    /// <summary>
    /// Inherited code such as PlayerSetName writes Level through these properties, while the
    /// switches compare with the constants. Each pair must stay equal, or a written level would
    /// miss its case.
    /// </summary>
    public override int Tut_000_FirstVisit => _Tut_000_FirstVisit;
    public override int Tut_010_TrainingMatchFinished => _Tut_010_TrainingMatchFinished;
    public override int Tut_020_RealMatchFinnished => _Tut_020_RealMatchFinnished;
    public override int Tut_030_SetNameDone => _Tut_030_SetNameDone;
    public override int Tut_040_DailyRewardGetDone => _Tut_040_DailyRewardGetDone;
    public override int Tut_Opt_UpgradeState => _Tut_Opt_UpgradeState;
    public override int Tut_Opt_UpgradeStateDone => _Tut_Opt_UpgradeStateDone;
    public override int Tut_Opt_ExcersiceState => _Tut_Opt_ExcersiceState;
    public override int Tut_Opt_ExcersiceStateDone => _Tut_Opt_ExcersiceStateDone;
    public override int Tut_Opt_QuestIntroState => _Tut_Opt_QuestIntroState;
    public override int Tut_Opt_QuestPannelState => _Tut_Opt_QuestPannelState;
    public override int Tut_Opt_QuestStateDone => _Tut_Opt_QuestStateDone;
    public override int Tut_Opt_ShopIntroState => _Tut_Opt_ShopIntroState;
    public override int Tut_Opt_ShopPannelState => _Tut_Opt_ShopPannelState;
    public override int Tut_Opt_ShopStateDone => _Tut_Opt_ShopStateDone;
    public override int Tut_Opt_SettingIntroState => _Tut_Opt_SettingIntroState;
    public override int Tut_Opt_SettingPannelState => _Tut_Opt_SettingPannelState;
    public override int Tut_Opt_SettingStateDone => _Tut_Opt_SettingStateDone;
    public override int Tut_Opt_LeaderBoardIntroState => _Tut_Opt_LeaderBoardIntroState;
    public override int Tut_Opt_LeaderBoardPannelState => _Tut_Opt_LeaderBoardPannelState;
    public override int Tut_Opt_LeaderBoardStateDone => _Tut_Opt_LeaderBoardStateDone;

    /// <summary>A match opened: the first real match moves the first run on, and the match the quests sent the player to moves level 4 on.</summary>
    public override void StartedOnlineMatch()
    {
        // Moves one step per match at most: 1 becomes 2, or 4 becomes 5. At other levels opening a
        // match changes nothing.
        if (Level == _Tut_010_TrainingMatchFinished) Level = _Tut_020_RealMatchFinnished;
        else if (Level == _Tut_040_DailyRewardGetDone) Level = _Tut_045_OpenQuestDone;
    }

    /// <summary>
    /// Level 4 is returned unchanged, so the optional hints cannot carry the player past the quest
    /// step; StartedOnlineMatch has to do that.
    /// </summary>
    protected override int NextOptionalLevel(int level) => level switch
    {
        _Tut_048_QuestCompleteDone => _Tut_045_OpenQuestDone,
        _Tut_040_DailyRewardGetDone => level,
        _ => base.NextOptionalLevel(level),
    };

    protected override void MenuStep()
    {
        switch (Level)
        {
            // Showing the hint does not move the level, so it comes back at each menu load until a
            // match has been opened.
            case _Tut_040_DailyRewardGetDone:
                // Comes before the dialog, so that the quests are already open behind the hint. If
                // the menu canvas is gone, the hint is still shown.
                if (MenuCanvas.instance.IsAlive()) MenuCanvas.instance.BtnOpenQuestsTab();
                Clear();
                SetCanvasOrder(CanvasOrder.frontAll);
                LargeDialog(MessageType.T_0054_QuestHint);
                break;
            case _Tut_045_OpenQuestDone:
                Clear();
                SetCanvasOrder(CanvasOrder.frontAll);
                LargeDialog(MessageType.T_0056_QuestCompleteHint);
                break;
            default:
                base.MenuStep();
                break;
        }
    }

    /// <summary>
    /// Gives the two quest dialogs their text and rewords the league introduction for this variant;
    /// other messages keep the base wording.
    /// </summary>
    protected override string MessageText(MessageType type) => type switch
    {
        MessageType.T_0054_QuestHint => "ماموریت های امروز مشخص شد. با انجام ماموریت ها هر روز جوایز با ارزشی میگیری.",
        MessageType.T_0056_QuestCompleteHint => "ایول، توی اولین تلاش تونستی یکی از ماموریت های امروز رو انجام بدی. یادت باشه هر روز ماموریت جدید اضافه میشه!",
        MessageType.T_0100_LeaguesIntro => "روی مقدماتی بزن تا یه حریف پیدا بشه",
        _ => base.MessageText(type),
    };

    protected override void OkStep(MessageType message)
    {
        switch (message)
        {
            case MessageType.T_0054_QuestHint:
                // Level stays 4 here. The spotlight leads to the online match, and opening it
                // makes the step to 5.
                SpotlightOnlineMatch();
                break;
            case MessageType.T_0056_QuestCompleteHint:
                // Setting Level also saves it, so the congratulation counts as seen even if the
                // game is closed right after.
                Level = _Tut_048_QuestCompleteDone;
                break;
            default:
                base.OkStep(message);
                break;
        }
    }

    /// <summary>The forward goes back to the shirt the player's items say is worn, else to the one worn before.</summary>
    protected override string? ForwardClothAfterTraining()
    {
        // Searches the item rows in order and takes the first that passes the test below, so with
        // two matching rows the earlier one wins.
        var items = Statics.sfsArraysPlayerItems;
        for (var i = 0; i < items.Count(); i++)
        {
            var item = items.Row(i);
            // A row counts when its type is 1, it is selected and its code is not empty. A row
            // with type 1, selected 1 and an empty code is passed over, and the search goes on.
            if (item.Int("type") == 1 && item.Int("selected") == 1 && item.Text("itemCode") is { Length: > 0 } code) return code;
        }
        // EndTrainingMatch hands this null to the snapshot's Restore, or leaves the shirt alone if
        // there is no snapshot.
        return null;
    }
}
