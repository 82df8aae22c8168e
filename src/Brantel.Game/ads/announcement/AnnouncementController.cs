using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Economy.Shops;
using VeltoClient.InAppPurchase;

namespace AnnouncementV2;

/// <summary>
/// The special offers of one scene. A stored offer (from the login or a push) is prepared when the scene
/// starts or the push comes, shown once as the banner and then deleted; it stays in memory for the offer
/// button. An offer asked for by a screen ("getEventSpecialOffer") is shown at once and resolved through
/// <see cref="EventOfferResolved"/>. An offer past its end is never shown or sold.
/// </summary>
public class AnnouncementController : Behaviour
{
    public static AnnouncementController? Instance;

    public AnnouncementBanner? _announcementBanner;

    private readonly AnnouncementStorage _announcementStorage = new();
    private readonly ImageDownloader _imageDownloader = new();
    private Sprite? _bannerSprite;
    private Sprite? _iconSprite;
    private AnnouncementResponseData? _data;
    private bool _claimed;

    public event Action? ReadyToShow;

    public event Action<bool>? EventOfferResolved;

    /// <summary>A stored offer has been prepared and not shown yet.</summary>
    public bool IsReady { get; private set; }

    public AnnouncementResponseData? GetAnnouncementData() => _data;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        _claimed = true;
    }

    protected override void Start()
    {
        if (!_claimed) return;
        if (_data is null && _announcementStorage.Exists()) DownloadBanner(autoShow: true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>An offer pushed while this scene is open: it replaces the stored one and shows once prepared.</summary>
    public void Handle(string json)
    {
        _imageDownloader.Cancel();
        _announcementStorage.Save(json);
        IsReady = false;
        _bannerSprite = null;
        _iconSprite = null;
        DownloadBanner(autoShow: true);
    }

    /// <summary>The answer to an offer a screen asked for: shown at once when there is one, else resolved false.</summary>
    public void HandleEventOffer(string json) => _ = HandleEventOfferAsync(json);

    public void DownloadBanner(bool autoShow) => _ = DownloadBannerAsync(autoShow);

    public void TryShow()
    {
        if (!IsReady) return;
        _data = _announcementStorage.Load();
        if (_data is null || _data.Id < 0)
        {
            Log.Info("[ANN][CLIENT] TryShow: nothing to show (data null or Id<0)");
            return;
        }
        if (DropExpired()) return;
        Log.Info("[ANN][CLIENT] TryShow: displaying announcement Id=" + _data.Id);
        IsReady = false;
        var viewModel = AnnouncementBannerViewModel.Of(_data, _bannerSprite);
        _announcementStorage.Delete();
        ShowBanner(viewModel);
    }

    public void ShowBanner(AnnouncementBannerViewModel viewModel)
    {
        if (_announcementBanner.IsAlive()) _announcementBanner.Show(viewModel);
        else Log.Error("[ANN][CLIENT] no banner in the scene to show the offer on");
    }

    /// <summary>The offer button's tap: the current offer's banner again, while the offer lasts.</summary>
    public async Task ReloadAnnouncement()
    {
        if (_data is not { } offer || OfferExpiry.IsExpired(offer)) return;
        _bannerSprite ??= await _imageDownloader.DownloadImage(offer.ImageUrl);
        if (!this.IsAlive() || _data != offer || OfferExpiry.IsExpired(offer)) return;
        ShowBanner(AnnouncementBannerViewModel.Of(offer, _bannerSprite));
    }

    /// <summary>The current offer's icon, fetched once; a failure is tried again at the next call.</summary>
    public async Task<Sprite?> GetAnnouncementIcon()
    {
        if (_data is not { } offer) return null;
        if (_iconSprite is not null) return _iconSprite;
        var icon = await _imageDownloader.DownloadImage(offer.IconUrl);
        if (_data == offer) _iconSprite = icon;
        return icon;
    }

    /// <summary>The banner's accept button: it closes, then the offer's purchase or web page, while the offer lasts.</summary>
    public void OnBannerClicked()
    {
        if (_announcementBanner.IsAlive()) _announcementBanner.Hide();
        if (_data is not { } offer || string.IsNullOrEmpty(offer.ActionLink)) return;
        if (OfferExpiry.IsExpired(offer))
        {
            Log.Info("[ANN][CLIENT] the offer Id=" + offer.Id + " has ended; its action is not run");
            return;
        }
        if (AnnouncementJson.ReadLink(offer.ActionLink) is not { } link) return;
        switch ((ActionLinkType)link.Type)
        {
            case ActionLinkType.Url:
                WebLinks.Open(link.Url, "[Announcement]");
                break;
            case ActionLinkType.ShopPack:
                if (FindObjectOfType<IInAppPurchaseSystem>() is not { } store)
                {
                    Log.Error("[Announcement] ShopPack action: no InAppPurchaseSystem in scene.");
                    return;
                }
                StoreWait.Purchase(this, store, link.ProductId ?? "");
                break;
        }
    }

    protected virtual void RaiseReadyToShowEvent() => ReadyToShow?.Invoke();

    private async Task DownloadBannerAsync(bool autoShow)
    {
        IsReady = false;
        _data = _announcementStorage.Load();
        if (_data is null || _data.Id < 0)
        {
            Log.Info("[ANN][CLIENT] DownloadBanner: no cached offer to preload");
            return;
        }
        if (DropExpired()) return;
        var offer = _data;
        if (!string.IsNullOrWhiteSpace(offer.ImageUrl))
        {
            var picture = await _imageDownloader.DownloadImage(offer.ImageUrl);
            // A newer push took over while this one waited for its picture.
            if (!this.IsAlive() || _data != offer) return;
            _bannerSprite = picture;
        }
        IsReady = true;
        RaiseReadyToShowEvent();
        Log.Info("[ANN][CLIENT] DownloadBanner ready (Id=" + offer.Id + ", autoShow=" + (autoShow ? "True" : "False") + ")");
        if (autoShow) TryShow();
    }

    private async Task HandleEventOfferAsync(string json)
    {
        var offer = AnnouncementJson.ReadOffer(json);
        if (offer is null || offer.Id < 0 || OfferExpiry.IsExpired(offer))
        {
            Log.Info("[ANN][CLIENT] getEventSpecialOffer response: nothing available to show");
            EventOfferResolved?.Invoke(false);
            return;
        }
        Log.Info("[ANN][CLIENT] getEventSpecialOffer response: announcement available Id=" + offer.Id);
        _data = offer;
        var picture = string.IsNullOrWhiteSpace(offer.ImageUrl) ? null : await _imageDownloader.DownloadImage(offer.ImageUrl);
        if (!this.IsAlive()) return;
        ShowBanner(AnnouncementBannerViewModel.Of(offer, picture));
        EventOfferResolved?.Invoke(true);
    }

    /// <summary>A stored offer past its end is deleted and forgotten; true when that happened.</summary>
    private bool DropExpired()
    {
        if (!OfferExpiry.IsExpired(_data)) return false;
        Log.Info("[ANN][CLIENT] the stored offer Id=" + _data!.Id + " has ended; it is deleted");
        _announcementStorage.Delete();
        _data = null;
        IsReady = false;
        return true;
    }
}
