using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Game.Competition.Quests;

/// <summary>The in-game notices of daily-quest progress, one a quest, in the order they come.</summary>
public class DailyQuestNotifPanel : Behaviour
{
    public const string ProgressToast = "پیشرفت در ماموریت روزانه";

    public static DailyQuestNotifPanel? instance;

    /// <summary>The quests whose notice was shown, in order.</summary>
    public List<int> shown { get; } = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void SetNotif(int questId)
    {
        if (!instance.IsAlive()) return;
        instance.shown.Add(questId);
        Log.Info("[DailyQuestNotifPanel] quest " + questId + " moved on");
        Toast.Show(ProgressToast);
    }
}
