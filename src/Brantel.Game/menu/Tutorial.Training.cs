/*
 * Runs the scripted training match, from saving the player's kit to giving it back.
 * PlayTrainingMatch starts a coroutine that takes a snapshot, overwrites the shared match
 * settings, loads the match scene and dresses both sides. During play, the On... methods open a
 * dialog, and most of them lower a ready flag; OkOfTrainingMatch raises it again and lets the
 * match go on. The OK after the first catch leads to EndTrainingMatch, which restores the kit and
 * opens the menu.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.FirstLogin;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Menu.Guide;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Goal;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    public const string TrainingOpponentName = "رقیب";

    /// <summary>What the training match changed for itself, to be given back at its end.</summary>
    private PlayerKitSnapshot? beforeTraining;

    /// <summary>Starts the scripted training match.</summary>
    public void PlayTrainingMatch()
    {
        if (FirstLogin._.IsAlive()) FirstLogin._.gameObject.SetActive(false);
        BallMNG.inOfflineMode = false;
        // Stops a start that is still in progress, so that two coroutines do not load the match
        // side by side.
        StopCoroutine(nameof(StartTrainingMatch));
        StartCoroutine(nameof(StartTrainingMatch));
    }

    private IEnumerator StartTrainingMatch()
    {
        DeactivateDialogTutorial(false);
        DeactiveArrowMode();
        var navigator = CustomSceneManager.instance;
        // The scene is loaded here directly and not through the navigator, so its loading panel is
        // shown and hidden by hand.
        if (navigator.IsAlive()) SetShown(navigator.loadingPanel, true);

        // Must come before the assignments below and before DressForTraining: a later snapshot
        // would hold training values, and EndTrainingMatch would give those back to the player.
        beforeTraining = PlayerKitSnapshot.Take();
        Statics.playerLevel = 1;
        Statics.oppLevel = 1;
        Statics.oppName = TrainingOpponentName;
        Statics.inTutorialMode = true;
        Statics.firstPlayerToKick = true;
        Statics.selectedLeague = 1;
        Statics.selectedLeagueMode = 0;
        Statics.selectedLeagueData = Statics.leageData.Row(1);

        // Yields once a frame until loading is done, so the lines after the loop work with the
        // match scene in place.
        var load = SceneManager.LoadSceneAsync(SceneNames.GamePlayScene);
        while (!load.isDone) yield return null;

        // Checked a second time because the navigator may have been destroyed during the scene
        // change.
        if (navigator.IsAlive()) SetShown(navigator.loadingPanel, false);
        refereeHandle = ScriptManager.getReferee;
        // Reads the player's own shirt before DressForTraining replaces it with "ClothF-10".
        mainCloth = ForwardItems.ClothCode;
        DressForTraining();
        // Comes last, since it tells the match that the opponent is ready: the settings and
        // outfits must be complete by then.
        GamePlayActionManager.OnOppReady();
    }

    /// <summary>
    /// Writes to shared static fields, so these values would outlast the match if EndTrainingMatch
    /// did not restore the snapshot.
    /// </summary>
    private static void DressForTraining()
    {
        (ForwardItems.ClothCode, ForwardItems.PashmCode, ForwardItems.RishCode) = ("ClothF-10", "HairF-3", "FR-1");
        (GoalKeeperItems.ClothCode, GoalKeeperItems.PashmCode, GoalKeeperItems.RishCode) = ("ClothG-3", "HairG-4", "GR-4");
        // The current and init values are set alike, so the two agree. The player's forward and
        // keeper get 1 in each ability, against 0 for the opponent's below.
        ForwardItems.Power = ForwardItems.Technique = ForwardItems.Accuracy = 1f;
        ForwardItems.initPower = ForwardItems.initTechnique = ForwardItems.initAccuracy = 1f;
        GoalKeeperItems.Intelligence = GoalKeeperItems.Speed = GoalKeeperItems.Reaction = 1f;
        GoalKeeperItems.initIntelligence = GoalKeeperItems.initSpeed = GoalKeeperItems.initReaction = 1f;
        OpponentGKItems.Intelligence = OpponentGKItems.Speed = OpponentGKItems.Reaction = 0f;
        OpponentGKItems.Sharpness = 0;
        OpponentForwardItems.Power = OpponentForwardItems.Technique = OpponentForwardItems.Accuracy = 0f;
    }

    /// <summary>The training match is over: level 1, everything the match changed given back, and the menu.</summary>
    protected void EndTrainingMatch(string? forwardCloth)
    {
        // Raises the flag that OnCatchBallInFirstGK lowered; the OK of that dialog ends the match
        // instead of raising it itself.
        readyForSecondCatch = true;
        // Set before the menu is opened, because OnSceneLoaded reads it there: at this level
        // MenuStep invites the player to a real match.
        Level = Tut_010_TrainingMatchFinished;
        // With a snapshot, Restore gets the shirt choice, which may be null. Without one, the
        // shirt is the one thing set, and a null leaves it as it is.
        if (beforeTraining is { } before) before.Restore(forwardCloth);
        else if (forwardCloth is not null) ForwardItems.ClothCode = forwardCloth;
        // Dropped after use, so that a second call cannot put an outdated kit back over later
        // changes.
        beforeTraining = null;
        Statics.inTutorialMode = false;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenScene(SceneNames.Menu);
        else SceneManager.LoadScene(SceneNames.Menu);
    }

    /// <summary>The shirt the forward goes back to after training: the one worn before it.</summary>
    protected virtual string? ForwardClothAfterTraining() => null;

    public void OnTipInFirstKick()
    {
        // Touches stay blocked while the tip is open; its OK in OkOfTrainingMatch allows them
        // again, raises the flag and shows the hand.
        GamePlayActionManager.OnAllowTouch(false);
        readyForNextTryInFirstKick = false;
        TrainingDialog(MessageType.T_0019_TipOfFirstKick, TaviraMood.Wise_Left_Maximized);
    }

    public void OnFailedToScoreInFirstKick()
    {
        readyForNextTryInFirstKick = false;
        SetMessage(MessageType.T_0020_RetryFirstKick);
        // A count of 0 or 1 gives the sad face, 2 or more the angry one.
        OpenTrainingDialog(firstKickFailCount <= 1 ? TaviraMood.Sad_Left_Maximized : TaviraMood.Angry_Left_Maximized);
    }

    public void OnScoreInFirstKick()
    {
        readyForSecondKick = false;
        TrainingDialog(MessageType.T_0030_FirstKickScored, TaviraMood.Happy_Mellow_Left_Maximized);
    }

    public void OnFailedToCatchInFirstCatch(bool sad)
    {
        readyForNextTryInFirstcatch = false;
        TrainingDialog(MessageType.T_0025_RetryFirstCatch, sad ? TaviraMood.Sad_Left_Maximized : TaviraMood.Wise_Left_Maximized);
    }

    public void OnCatchBallInFirstGK()
    {
        readyForSecondCatch = false;
        TrainingDialog(MessageType.T_0035_FirstGKCatch, TaviraMood.Happy_Mellow_Left_Maximized);
    }

    /// <summary>The keeper aid of an ordinary match: the guide tells the player it will help; the aid holds the match still meanwhile.</summary>
    public void OnPlayerGKNeedsHelp()
    {
        // Lowers no ready flag, since this dialog belongs to ordinary matches; its OK resumes play
        // through the aids and the time scale.
        SetMessage(MessageType.T_0061_PlayerNeedsGKAssit);
        GamePlayActionManager.OnAllowTouch(false);
        OpenTrainingDialog(TaviraMood.Sad_Left_Maximized);
    }

    /// <summary>
    /// These four getters let a caller wait for the player: a flag is false from the opening of its
    /// dialog until the OK has been handled.
    /// </summary>
    public bool ReadyForNextTryInFirstKick() => readyForNextTryInFirstKick;

    public bool ReadyForNextTryInFirstCarch() => readyForNextTryInFirstcatch;

    public bool ReadyForSecondKick() => readyForSecondKick;

    public bool ReadyForSecondCatch() => readyForSecondCatch;

    /// <summary>The OK of a dialog of the training match or the keeper aid; false for any other message.</summary>
    protected bool OkOfTrainingMatch()
    {
        switch (messageType)
        {
            case MessageType.T_0019_TipOfFirstKick:
                GamePlayActionManager.OnAllowTouch(true);
                readyForNextTryInFirstKick = true;
                ShowHandArrowInTutorialGame(1);
                return true;
            case MessageType.T_0020_RetryFirstKick:
                // The flag goes up before the state change, here and in the cases below, so that
                // code reacting to WaitForSignal already finds it true.
                readyForNextTryInFirstKick = true;
                GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
                return true;
            case MessageType.T_0025_RetryFirstCatch:
                readyForNextTryInFirstcatch = true;
                GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
                return true;
            case MessageType.T_0030_FirstKickScored:
                readyForSecondKick = true;
                GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);
                return true;
            case MessageType.T_0035_FirstGKCatch:
                EndTrainingMatch(ForwardClothAfterTraining());
                return true;
            case MessageType.T_0040_AnnounceGoalCorners:
                // Just ends the goal corner animations; neither the match state nor a ready flag
                // changes.
                if (Tutorial_GoalTriggers._.IsAlive()) Tutorial_GoalTriggers._.shouldStopAnimations = true;
                return true;
            case MessageType.T_0061_PlayerNeedsGKAssit:
                // Each aid in the scene is told first; then time runs at normal speed and touches
                // are allowed again.
                foreach (var aid in FindObjectsOfType<GKAssistant>()) aid.OnHelpConfirmed();
                Time.timeScale = 1f;
                GamePlayActionManager.OnAllowTouch(true);
                return true;
            default:
                return false;
        }
    }

    private void TrainingDialog(MessageType message, TaviraMood mood)
    {
        SetMessage(message);
        OpenTrainingDialog(mood);
    }

    private void OpenTrainingDialog(TaviraMood mood) =>
        ActivateTutorial(PageType.Dialog_Left_Maximized, mood, BackgroundType.Show, true, false, OkText, AbortText);
}
