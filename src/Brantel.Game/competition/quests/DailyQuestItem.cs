using System.Globalization;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// One daily quest's row: a progress row of the quests dialog (its count over the target and the bar) or a
/// done row of the menu's done panel, which appears with "showItem"; the kind goes with the row's name.
/// </summary>
public class DailyQuestItem : Behaviour
{
    public const string ShowItemTrigger = "showItem";
    public const string ShowFlareTrigger = "showFlare";

    /// <summary>Rows whose object name starts with this are done rows.</summary>
    public const string DoneRowPrefix = "done";

    public Text? title;
    public Image? prizeImage;
    public Text? currentCount;
    public Text? count;
    public Text? reward;
    public GameObject? changeBtn;
    public Scrollbar? slider;
    public Animator? anim;

    /// <summary>Done rows show quests that have left the progress store.</summary>
    public bool IsDoneRow => gameObject.name.StartsWith(DoneRowPrefix, StringComparison.Ordinal);

    public void SetData(int questId)
    {
        if (DailyQuests.GetInstance().GetQuest(questId) is not { } quest) return;
        if (!IsDoneRow && PlayerDailyQuests.GetInstance().GetQuest(questId) is { } progress)
        {
            SetText(count, quest.count);
            SetText(currentCount, progress.count);
            if (slider.IsAlive()) slider.size = quest.Ratio(progress.count);
        }
        if (title.IsAlive()) title.text = quest.title;
        SetText(reward, quest.reward);
        if (prizeImage.IsAlive() && DailyQuestMain.instance.IsAlive())
        {
            var picture = quest.rewardType switch
            {
                DailyQuest.CoinReward => DailyQuestMain.instance.prizeCoinSprite,
                DailyQuest.GoldReward => DailyQuestMain.instance.prizeGoldSprite,
                _ => null,
            };
            if (picture is not null) prizeImage.sprite = picture;
        }
        if (IsDoneRow) Fire(ShowItemTrigger);
    }

    public void ShowFlare() => Fire(ShowFlareTrigger);

    public void HideChangeBtn() => changeBtn?.SetActive(false);

    private void Fire(string trigger)
    {
        if (anim.IsAlive() && anim.isActiveAndEnabled) anim.SetTrigger(trigger);
    }

    private static void SetText(Text? text, int value)
    {
        if (text.IsAlive()) text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
