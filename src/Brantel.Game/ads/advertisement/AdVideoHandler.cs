/*
 * Takes a rewarded video from the player's request to the coins. ShowAd and ShowVideoFreeCoinAd
 * ask the video system to play; its events come back to the private handlers, which keep the
 * flow's state, show toasts and pass the events on to this class's own subscribers. An earned
 * free-coin reward becomes a PendingClaim, sent at once when a client is usable or else held for
 * Update to send. The server's reply arrives in OnExtensionResponse, which credits the coins or
 * reports the failure. Init must supply a video system before a video can play.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace VeltoClient.Advertisement;

/// <summary>
/// The game's one entry to rewarded videos: the free-coin video under the daily cap and its reward from
/// the server ("giveAdReward", paid only against the video's token), the end screen's double rewards, and
/// the toasts of the flow. It lives for the run and follows the client installed at each login.
/// </summary>
public class AdVideoHandler : Behaviour
{
    public const string CmdGiveAdReward = "giveAdReward";
    public const int LocalMaxDailyFreeCoinAds = 10;
    public const int DailyResetHours = 24;

    /// <summary>How long the server takes a token after its clip started.</summary>
    public const int TokenLifetimeSeconds = 600;

    public const string NotReadyToast = "ویدیویی برای نمایش در دسترس نیست، لطفاً اندکی بعد دوباره امتحان کنید.";
    public const string DailyLimitToast = "ویدیو های امروز شما تمام شده است.";
    public const string LoadingToast = "ویدیو در حال بارگذاری است، لطفاً دقایقی دیگر امتحان کنید.";
    public const string NoVideoToast = "ویدیویی برای نمایش وجود ندارد.";
    public const string ClosedEarlyToast = "ویدیو قبل از دریافت جایزه بسته شد.";
    public const string RewardFailedToast = "متاسفانه مشکلی در تحویل جایزه شما به وجود آمده است.";
    public const string CoinsAddedSuffix = " سکه رایگان به حساب شما افزوده شد";

    public static AdVideoHandler? Instance;

    /// <summary>
    /// Unit type values whose video has paid out and not yet closed. OnShowing clears the mark,
    /// OnPlayerEarnedReward sets it and OnClosed reads and removes it.
    /// </summary>
    private readonly HashSet<int> _rewarded = [];
    private IVideoAdSystem? _videoAdSystem;
    private VideoAdRepository _videoAdRepository = new(LocalMaxDailyFreeCoinAds, DailyResetHours);
    private InstalledClientListener? _listener;
    /// <summary>
    /// Set when a free-coin reward is earned without a usable connection; Update empties it by
    /// sending the claim or by letting it expire.
    /// </summary>
    private PendingClaim? _pending;

    public event Action<AdUnitType>? PlayerEarnedReward;

    public event Action<AdUnitType>? Closed;

    /// <summary>
    /// The argument is null when ShowAd found no video ready, and carries the reason when the video
    /// system itself reported the failure.
    /// </summary>
    public event Action<AdErrorEventArgs?>? FailedToShow;

    public event Action<AdUnitType>? Showing;

    public VideoAdRepository Repository => _videoAdRepository;

    /// <summary>Whether a free-coin reward waits for a connection to be claimed.</summary>
    public bool HasPendingClaim => _pending is not null;

    public static string CoinsAddedToast(int coins) => coins.ToString(CultureInfo.InvariantCulture) + CoinsAddedSuffix;

    /// <summary>
    /// Called again when a new client is installed: the old system's events are released first, so
    /// one video is not handled twice.
    /// </summary>
    public void Init(IVideoAdSystem videoAdSystem)
    {
        Unsubscribe();
        _videoAdSystem = videoAdSystem;
        _videoAdSystem.PlayerEarnedReward += OnPlayerEarnedReward;
        _videoAdSystem.Closed += OnClosed;
        _videoAdSystem.FailedToShow += OnFailedToShow;
        _videoAdSystem.Showing += OnShowing;
    }

    protected override void Awake()
    {
        // The first living handler wins and a later copy destroys its own object. A dead Instance
        // does not count, so a new handler can take over from it.
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        // A copy turned away in Awake must not start a listener, or replies to giveAdReward would
        // be handled twice.
        if (Instance != this) return;
        _videoAdRepository = new VideoAdRepository(LocalMaxDailyFreeCoinAds, DailyResetHours);
        _listener = new InstalledClientListener(OnExtensionResponse);
        _listener.Start();
    }

    protected override void Update()
    {
        if (_pending is not { } claim) return;
        // The limit itself still counts: a reward earned at second 1000 is kept through second
        // 1600 and dropped from 1601 on.
        if (LocalNotificationCenter.Clock.GetUtcNow().ToUnixTimeSeconds() > claim.EarnedAt + TokenLifetimeSeconds)
        {
            Log.Warning("[AdVideoHandler] A free-coin reward waited too long for the connection; its token has run out.");
            _pending = null;
            return;
        }
        if (ConnectedClient() is not { } client) return;
        // Cleared before sending, so an exception in Claim cannot make the next Update send the
        // same token again.
        _pending = null;
        Claim(client, claim);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Unsubscribe();
        _listener?.Stop();
        _listener = null;
    }

    public bool IsReadyToShowAd(AdUnitType adUnitType) => _videoAdSystem is not null && _videoAdSystem.IsReadyToShow(adUnitType);

    public void ShowAd(AdUnitType adUnitType)
    {
        ArgumentNullException.ThrowIfNull(adUnitType);
        if (_videoAdSystem is null) return;
        if (_videoAdSystem.IsReadyToShow(adUnitType))
        {
            _videoAdSystem.Show(adUnitType);
            return;
        }
        Log.Warning("[AdVideoHandler] Ad not ready for " + adUnitType.Name);
        Toast.Show(NotReadyToast, 3);
        FailedToShow?.Invoke(null);
    }

    /// <summary>
    /// The cap is checked first, so its toast wins even when no video system is there. After that,
    /// an initialized system without a ready video gives the loading toast, and a missing or
    /// uninitialized one the no-video toast. Unlike ShowAd, this does not raise FailedToShow when
    /// nothing can be played.
    /// </summary>
    public void ShowVideoFreeCoinAd()
    {
        if (!_videoAdRepository.CanWatch())
        {
            Log.Info("[AdVideoHandler] Daily free-coin ad limit reached.");
            Toast.Show(DailyLimitToast, 3);
            return;
        }
        if (_videoAdSystem is { IsInitialized: true } system)
        {
            if (system.IsReadyToShow(BrantelAdUnitType.FreeCoin)) system.Show(BrantelAdUnitType.FreeCoin);
            else Toast.Show(LoadingToast, 3);
            return;
        }
        Toast.Show(NoVideoToast, 3);
    }

    private void Unsubscribe()
    {
        if (_videoAdSystem is null) return;
        _videoAdSystem.PlayerEarnedReward -= OnPlayerEarnedReward;
        _videoAdSystem.Closed -= OnClosed;
        _videoAdSystem.FailedToShow -= OnFailedToShow;
        _videoAdSystem.Showing -= OnShowing;
    }

    /// <summary>
    /// A connected socket is not enough: the user must be logged in (MySelf is set) and the loading
    /// scene must be over. Otherwise the result is null and a claim waits.
    /// </summary>
    private static SmartFox? ConnectedClient() =>
        SmartFoxConnection.smartFox is { IsConnected: true, MySelf: not null } client && SceneManager.GetActiveScene().name != SceneNames.Loading ? client : null;

    private void OnPlayerEarnedReward(VideoAdPlatform? platform, AdUnitType adUnitType)
    {
        Log.Info("[AdVideoHandler] Reward earned — platform:" + platform?.Name + "  type:" + adUnitType.Name);
        _rewarded.Add(adUnitType.Value);
        if (adUnitType.Equals(BrantelAdUnitType.FreeCoin))
        {
            // Take removes the token from the receipts, so from here on this claim is its holder.
            // The time stored with it starts the countdown that Update checks.
            var claim = new PendingClaim(AdRewardReceipts.Take(adUnitType), platform?.Name ?? "", LocalNotificationCenter.Clock.GetUtcNow().ToUnixTimeSeconds());
            if (ConnectedClient() is { } client) Claim(client, claim);
            else
            {
                // Kept with its token for the next connection, while the server still takes it.
                Log.Warning("[AdVideoHandler] Cannot send giveAdReward – SFS not connected.");
                _pending = claim;
            }
        }
        PlayerEarnedReward?.Invoke(adUnitType);
    }

    /// <summary>
    /// Turns on the waiting state that OnExtensionResponse turns off again, and counts the video
    /// when the claim is sent, not when the reply comes. A video whose claim expires unsent is
    /// therefore not counted.
    /// </summary>
    private void Claim(SmartFox client, PendingClaim claim)
    {
        CurrencyController.instance?.EnableWaiting();
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("adRewardType", BrantelAdUnitType.FreeCoin.Value);
        if (claim.Provider.Length > 0) parameters.PutUtfString("adProviderName", claim.Provider);
        parameters.PutUtfString("rewardToken", claim.Token);
        client.Send(new ExtensionRequest(CmdGiveAdReward, parameters));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[AdVideoHandler] → giveAdReward  type:{0}  provider:{1}", BrantelAdUnitType.FreeCoin.Value, claim.Provider));
        _videoAdRepository.Increase();
    }

    private void OnClosed(VideoAdPlatform? platform, AdUnitType adUnitType)
    {
        Log.Info("[AdVideoHandler] Ad closed — platform:" + platform?.Name + "  type:" + adUnitType.Name);
        // A video that paid out is not one closed before its reward.
        if (!_rewarded.Remove(adUnitType.Value)) Toast.Show(ClosedEarlyToast, 3);
        Closed?.Invoke(adUnitType);
    }

    private void OnFailedToShow(VideoAdPlatform? platform, AdErrorEventArgs args)
    {
        Log.Warning("[AdVideoHandler] Ad failed to show — platform:" + platform?.Name + "  err:" + args.Message);
        Toast.Show(NotReadyToast, 3);
        FailedToShow?.Invoke(args);
    }

    private void OnShowing(VideoAdPlatform? platform, AdUnitType adUnitType)
    {
        // Drops a mark left by an earlier video of this type that never reported closing; with it,
        // closing the new video early would pass as paid out and show no toast.
        _rewarded.Remove(adUnitType.Value);
        Showing?.Invoke(adUnitType);
    }

    /// <summary>The reply to "giveAdReward"; every other reply is ignored.</summary>
    public void OnExtensionResponse(BaseEvent evt)
    {
        if (evt.Param("cmd") as string != CmdGiveAdReward) return;
        var data = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        // Done before the reply is examined, so the waiting state ends on success, on an error and
        // on a reply that is ignored further down.
        CurrencyController.instance?.DisableWaiting();
        if (Flag(data, "databaseError") || Flag(data, "genericError"))
        {
            Log.Warning("[AdVideoHandler] giveAdReward server error.");
            if (data.ContainsKey("reason") && data.GetUtfString("reason") == "dailyLimit")
            {
                // The server counts the cap; the device learns it is used up.
                _videoAdRepository.SetCurrentVideoCount(_videoAdRepository.MaxVideoViewCount);
                Preferences.Save();
                Toast.Show(DailyLimitToast, 3);
            }
            else Toast.Show(RewardFailedToast, 4);
            return;
        }
        // A reply without a reward type, or with another type than free coins, credits nothing.
        // This also catches a reply without parameters, which was replaced by an empty object
        // above.
        if (!data.ContainsKey("adRewardType") || data.GetInt("adRewardType") != BrantelAdUnitType.FreeCoin.Value) return;
        var coins = data.ContainsKey("addedCoin") ? data.GetInt("addedCoin") : 0;
        Log.Info("[AdVideoHandler] ← giveAdReward OK  addedCoin:" + coins.ToString(CultureInfo.InvariantCulture));
        // The amount goes to one receiver: the top bar when it is alive, otherwise the currency
        // event.
        if (TopMenu.instance.IsAlive()) TopMenu.instance.updateCoin(coins);
        else UpdateCurrencyEvent.AddCoin(coins);
        Toast.Show(CoinsAddedToast(coins), 3);
    }

    /// <summary>
    /// A missing key counts as false, so the server need not send error flags with a successful
    /// reply.
    /// </summary>
    private static bool Flag(ISFSObject data, string key) => data.ContainsKey(key) && data.GetBool(key);

    private sealed record PendingClaim(string Token, string Provider, long EarnedAt);
}
