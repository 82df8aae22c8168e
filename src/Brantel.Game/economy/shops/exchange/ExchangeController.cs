using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;

namespace Brantel.Game.Economy.Shops.Exchange;

/// <summary>
/// The exchange screen's controller: one row "item_exchange_" + index per exchange offer of the login, as the
/// list stood when the screen opened, side by side in a strip that scrolls. Back leaves.
/// </summary>
public class ExchangeController : Behaviour
{
    public const string RowPrefix = "item_exchange_";

    public static ExchangeController? instance;

    /// <summary>The strip's row that holds the rows.</summary>
    public HorizontalLayoutGroup? container;

    public RectTransform? containerRectTransform;
    public float itemWidth = ExchangeItemPrefab.Width;
    public int itemCount;

    public List<ExchangeItemHandler> rows = [];

    public static ExchangeController? GetInstance() => instance;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void Start()
    {
        if (!SmartFoxConnection.IsInitialized)
        {
            SmartFoxConnection.InstalledOrLoading();
            return;
        }
        itemCount = Statics.exchangeItemsArray.Count();
        for (var i = 0; i < itemCount; i++) CreateItem(i);
        ChangeContainerSize();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public ExchangeItemHandler? CreateItem(int index)
    {
        if (!container.IsAlive() || Statics.exchangeItemsArray.Row(index) is not { } offer) return null;
        var row = ExchangeItemPrefab.Create(container.transform, RowPrefix + index);
        row.initialize(offer);
        row.gameObject.SetActive(true);
        rows.Add(row);
        return row;
    }

    /// <summary>The strip as wide as its rows, their spacing and its margins.</summary>
    public void ChangeContainerSize() => CardStrip.FitWidth(container, containerRectTransform, itemWidth, itemCount);

    public void OnBtnBackClick() => CustomSceneManager.instance?.Back(false);
}
