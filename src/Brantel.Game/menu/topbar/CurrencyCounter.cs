using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;

namespace Brantel.Game.Menu.TopBar;

/// <summary>
/// What the two counters share: coin and gold texts that count toward each new balance, the level and
/// the XP line, and, while enabled, a place among the listeners of the currency bus and the level events.
/// </summary>
public abstract class CurrencyCounter : Behaviour
{
    /// <summary>Seconds a counter takes to reach a new balance.</summary>
    public const float CountSeconds = 1f;

    public Scrollbar? levelProgress;
    public Text? playerLevel;
    public Text? levelProgressXP;
    public Text? playerCoin;
    public Text? playerGold;

    private CountingNumber? coinCount;
    private CountingNumber? goldCount;

    protected static float XpShare => Statics.playerMaxXp <= 0 ? 0f : Math.Clamp((float)Statics.playerXp / Statics.playerMaxXp, 0f, 1f);

    protected override void OnEnable()
    {
        UpdateCurrencyEvent.updateCoinEvent += OnCoinDelta;
        UpdateCurrencyEvent.updateGoldEvent += OnGoldDelta;
        LevelHandler.OnLevelUpdated += OnLevelUpdated;
        LevelHandler.OnXpUpdated += OnXpUpdated;
    }

    protected override void OnDisable()
    {
        UpdateCurrencyEvent.updateCoinEvent -= OnCoinDelta;
        UpdateCurrencyEvent.updateGoldEvent -= OnGoldDelta;
#pragma warning disable CS8601 // The level bus keeps its no-op handlers, so a removal never leaves it empty.
        LevelHandler.OnLevelUpdated -= OnLevelUpdated;
        LevelHandler.OnXpUpdated -= OnXpUpdated;
#pragma warning restore CS8601
    }

    /// <summary>Adds <paramref name="count"/> coins to the balance and counts to it.</summary>
    public void updateCoin(int count)
    {
        Statics.playerCoin += count;
        OnCoinDelta(count);
    }

    public void updateGold(int count)
    {
        Statics.playerGold += count;
        OnGoldDelta(count);
    }

    /// <summary>Shows <paramref name="count"/> more gold at once, without counting; the caller adds it to the balance.</summary>
    public void ShowGoldAddedAtOnce(int count)
    {
        if (goldCount is { } counter) counter.Jump(counter.Shown + count);
    }

    public void changeCoinAnim() => coinCount?.Recount();

    public void changeGoldAnim() => goldCount?.Recount();

    public void OnLevelUpdated()
    {
        OnXpUpdated();
        if (playerLevel.IsAlive()) playerLevel.text = Statics.playerLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void OnXpUpdated()
    {
        if (levelProgressXP.IsAlive()) levelProgressXP.text = Statics.playerXp.ToString(CultureInfo.InvariantCulture);
        if (levelProgress.IsAlive()) levelProgress.size = XpShare;
    }

    /// <summary>Ties the coin and gold texts to the balances, which they count toward from then on.</summary>
    protected void CountBalances()
    {
        coinCount = playerCoin?.Counts(() => Statics.playerCoin, duration: CountSeconds);
        goldCount = playerGold?.Counts(() => Statics.playerGold, duration: CountSeconds);
    }

    /// <summary>After the counter has started counting toward a new coin (<paramref name="coin"/>) or gold balance.</summary>
    protected virtual void Counted(bool coin)
    {
    }

    // A call through a counter that is gone still changed the balance; there is nothing left to show it.
    protected void OnCoinDelta(int count)
    {
        if (!this.IsAlive()) return;
        changeCoinAnim();
        BaseSoundManager.instance?.playCoinChangeSfx();
        Counted(coin: true);
    }

    protected void OnGoldDelta(int count)
    {
        if (!this.IsAlive()) return;
        changeGoldAnim();
        BaseSoundManager.instance?.playGoldChangeSfx();
        Counted(coin: false);
    }
}
