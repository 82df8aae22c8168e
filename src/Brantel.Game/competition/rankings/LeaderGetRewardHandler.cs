using Brantel.Engine.Core;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// Credits the leaderboards' prizes for the whole run: the server's push "getLeaderBoardReward" raises a gold or
/// coin change for the counters to count. Made once with the run-long services of "Loading"; it follows each
/// client the connection holder installs, and leaves closing the connection to it.
/// </summary>
public sealed class LeaderGetRewardHandler : Behaviour
{
    public const string RewardCommand = "getLeaderBoardReward";
    public const int Gold = 1;
    public const int Coin = 0;

    public static LeaderGetRewardHandler? instance;

    private InstalledClientListener? following;

    public static LeaderGetRewardHandler Create() => new GameObject(nameof(LeaderGetRewardHandler)).AddComponent<LeaderGetRewardHandler>();

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void Start()
    {
        if (instance != this) return;
        if (!SmartFoxConnection.IsInitialized && SceneManager.GetActiveScene().name != SceneNames.Loading)
        {
            SceneManager.LoadScene(SceneNames.Loading);
        }
        following = new InstalledClientListener(onExtensionResponse);
        following.Start();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        following?.Stop();
        instance = null;
    }

    public void UpdateGold(int amount) => UpdateCurrencyEvent.RaiseGold(amount);

    public void UpdateCoin(int amount) => UpdateCurrencyEvent.RaiseCoin(amount);

    public void onExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (evt.Param("cmd") as string != RewardCommand || evt.Param("params") is not ISFSObject reward) return;
        var amount = reward.GetInt("rewardAmount");
        switch (reward.GetInt("rewardType"))
        {
            case Gold:
                UpdateGold(amount);
                break;
            case Coin:
                UpdateCoin(amount);
                break;
        }
    }
}
