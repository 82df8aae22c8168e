using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    public const string GoTrainText = "بریم تمرین";
    public const string StayWeakText = "ضعیف میمونم";

    public delegate void OnContinueLeagueSearch(RequestType requestType);

    /// <summary>The player declined a call to action: the screen that raised it goes on with the request it kept.</summary>
    public static event OnContinueLeagueSearch? clickContinue;

    public static void RaiseClickContinue(RequestType requestType) => clickContinue?.Invoke(requestType);

    /// <summary>Raises the continue event with the request the call to action kept.</summary>
    public void trigger() => RaiseClickContinue(RequestType);

    /// <summary>A call to action on the end-of-match screen; the request waits behind it.</summary>
    public void ActiveCallToAction(CallToActionType CTAType, RequestType requestType)
    {
        RequestType = requestType;
        switch (CTAType)
        {
            case CallToActionType.Upgrade_Simple_Hint_01:
                TinyCallToAction("داری اٌفت میکنی، باید بازیکن هات را قویتر کنی!", TaviraMood.Wise_Left_Maximized);
                break;
            case CallToActionType.Upgrade_Simple_Hint_02:
                TinyCallToAction("داریم ضعیفتر میشیم، باید بازیکن ها رو تمرین بدی تا جلوی باخت هارو بگیریم!", TaviraMood.Sad_Left_Maximized);
                break;
            case CallToActionType.Upgrade_Simple_Hint_03:
                TinyCallToAction("اگه اینطوری بخوای به باخت هات ادامه بدی منم دیگه نیستم،بازیکن هات به تمرین نیاز دارن!", TaviraMood.Angry_Left_Maximized);
                break;
            case CallToActionType.Upgrade_Btn_Hint_01:
                TrainingCallToAction(MessageType.T_0181_UpgradeCharacter, TaviraMood.Wise_Left_Maximized);
                break;
            case CallToActionType.Upgrade_Btn_Hint_02:
                TrainingCallToAction(MessageType.T_0182_UpgradeCharacter, TaviraMood.Sad_Left_Maximized);
                break;
            case CallToActionType.Upgrade_Btn_Hint_03:
                TrainingCallToAction(MessageType.T_0183_UpgradeCharacter, TaviraMood.Angry_Left_Maximized);
                break;
        }
    }

    /// <summary>A league or the target mode asks for trained characters first.</summary>
    public void OnCharacterUpgradeRequered(int ChatacterLevel, bool isSiblMode)
    {
        minCharacterLevel = ChatacterLevel;
        TrainingCallToAction(isSiblMode ? MessageType.T_0184_UpgradeCharacter : MessageType.T_0180_UpgradeCharacter, TaviraMood.Wise_Left_Maximized);
    }

    /// <summary>The weaker character, which training should go to: 2 the keeper, else 1 the forward (also on a tie).</summary>
    public static int minLevelCharacter()
    {
        var characters = Statics.charactersData;
        return characters.Row(1).Int("level") < characters.Row(0).Int("level") ? 2 : 1;
    }

    /// <summary>Opens the training of the weaker character.</summary>
    protected static void GoTraining()
    {
        var mode = minLevelCharacter();
        Statics.upgradeMode = mode;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenSceneAsync(mode == 2 ? SceneNames.ExcerciseGoalKeeper : SceneNames.Excercise, true);
    }

    // The tiny dialog's button only closes it: the message the OK answers is still the one before.
    private void TinyCallToAction(string text, TaviraMood mood)
    {
        SetMessageTinyDialog(text);
        ActivateTutorial(PageType.Dialog_Left_Tiny, mood, BackgroundType.Deactive, false, false, OkText, AbortText);
    }

    private void TrainingCallToAction(MessageType message, TaviraMood mood)
    {
        SetMessage(message);
        ActivateTutorial(PageType.Dialog_Left_Maximized, mood, BackgroundType.Show, true, true, GoTrainText, StayWeakText);
    }
}
