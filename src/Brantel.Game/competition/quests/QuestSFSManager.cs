using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The quests' server side for the run: the progress pushes ("questStateChange") and the claims
/// ("getQuestReward") applied to the login's quest records, and <see cref="completedQuests"/>, the menu's badge.
/// It listens on whichever client is installed; the connection holder closes the connection.
/// </summary>
public class QuestSFSManager : Behaviour
{
    public const string GetQuestReward = "getQuestReward";
    public const string QuestStateChange = "questStateChange";
    public const float ToastSeconds = 3f;

    public static QuestSFSManager? instance;

    /// <summary>Quests done but not yet collected; the login counts them.</summary>
    public static int completedQuests;

    private InstalledClientListener? _listener;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        _listener = new InstalledClientListener(OnExtensionResponse);
        _listener.Start();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        _listener?.Stop();
        instance = null;
    }

    /// <summary>Asks for quest <paramref name="questId"/>'s reward, the dialog waiting meanwhile.</summary>
    public void SendGetRewardRequest(int questId)
    {
        QuestsPanel.instance?.ShowLoading();
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("questIndex", questId);
        SmartFoxConnection.Connection?.Send(new ExtensionRequest(GetQuestReward, parameters));
    }

    private void OnExtensionResponse(BaseEvent e)
    {
        if (e.Param("params") is not ISFSObject data) return;
        switch (e.Param("cmd") as string)
        {
            case GetQuestReward:
                OnReward(data);
                break;
            case QuestStateChange:
                OnStateChange(data);
                break;
        }
    }

    private static void OnReward(ISFSObject reply)
    {
        QuestsPanel.instance?.HideLoading();
        if (reply.Bool("error"))
        {
            Log.Info("Quest Get Reward Error : " + reply.GetDump());
            return;
        }
        var id = reply.Int("questId");
        if (Find(id) is not { } quest) return;
        quest.PutInt("state", reply.Int("state"));
        quest.PutInt("finished", reply.Int("finished"));
        var (gold, coin) = (reply.Int("gold"), reply.Int("coin"));
        var purchase = gold > 0 && coin > 0 ? PurchaseType.EarnBoth : gold > 0 ? PurchaseType.EarnGold : PurchaseType.EarnCoin;
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.Quest, id.ToString(System.Globalization.CultureInfo.InvariantCulture), (int)purchase, coin, gold);
        TopMenu.instance?.updateGold(gold);
        TopMenu.instance?.updateCoin(coin);
        QuestsPanel.instance?.UpdateContentRow(id, reply);
        completedQuests = Math.Max(0, completedQuests - 1);
        MenuCanvas.instance?.SetCompletedQuestsText();
    }

    /// <summary>Progress from the server; a quest that has just reached its total counts once on the badge and gets its toast.</summary>
    private static void OnStateChange(ISFSObject push)
    {
        if (Find(push.Int("questId")) is not { } quest) return;
        var wasComplete = IsComplete(quest);
        quest.PutInt("state", push.Int("state"));
        quest.PutInt("finished", push.Int("finished"));
        if (wasComplete || !IsComplete(quest)) return;
        completedQuests++;
        MenuCanvas.instance?.SetCompletedQuestsText();
        InGameNotifManager.instance?.SetQuestNotif(NotifType.TIME_CLOSE, quest.Text("questName") ?? "", ToastSeconds);
    }

    /// <summary>Reached its total and not yet claimed; a total of 0 or less is reached at once.</summary>
    public static bool IsComplete(ISFSObject quest) => quest.Int("finished") == 0 && quest.Int("state") >= quest.Int("totalCount");

    private static ISFSObject? Find(int id) => Statics.quests.Rows().FirstOrDefault(q => q.Int("id") == id);
}
