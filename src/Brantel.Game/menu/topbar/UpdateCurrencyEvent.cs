using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Menu.TopBar;

/// <summary>
/// The bus for coin and gold changes that only know their delta (a price the server has accepted, a
/// reward). The bus adds a delta to <see cref="Statics"/> once, and only when a counter listens, so two
/// counters on one screen never count it twice and a delta nobody shows changes nothing (the next balance
/// from the server puts <see cref="Statics"/> right); the counters then count toward the new balance.
/// </summary>
public class UpdateCurrencyEvent : Behaviour
{
    public delegate void UpdateGoldEvent(int gold);

    public delegate void UpdateCoinEvent(int coin);

    public static UpdateCurrencyEvent? instance;

    /// <summary>The counters showing gold; each is told of every delta once it is in <see cref="Statics"/>.</summary>
    public static event UpdateGoldEvent? updateGoldEvent;

    public static event UpdateCoinEvent? updateCoinEvent;

    /// <summary>Raised by the top bar after a change of the balance it shows.</summary>
    public static event Action OnGoldUpdate = static () => { };

    public static event Action OnCoinUpdate = static () => { };

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    public void UpdateGold(int gold) => RaiseGold(gold);

    public void UpdateCoin(int coin) => RaiseCoin(coin);

    /// <summary>A signed gold delta: added to the balance when a counter listens, then shown by every counter.</summary>
    public static void RaiseGold(int gold)
    {
        if (updateGoldEvent is not { } counters) return;
        Statics.playerGold += gold;
        counters(gold);
    }

    public static void RaiseCoin(int coin)
    {
        if (updateCoinEvent is not { } counters) return;
        Statics.playerCoin += coin;
        counters(coin);
    }

    /// <summary>Coins the server has paid: added to the balance once, shown by the counters that listen.</summary>
    public static void AddCoin(int coin)
    {
        if (updateCoinEvent is null) Statics.playerCoin += coin;
        else RaiseCoin(coin);
    }

    internal static void RaiseOnGoldUpdate() => OnGoldUpdate();

    internal static void RaiseOnCoinUpdate() => OnCoinUpdate();
}
