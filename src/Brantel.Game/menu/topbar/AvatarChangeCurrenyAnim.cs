namespace Brantel.Game.Menu.TopBar;

/// <summary>
/// The second counter, for a screen that shows the balances without a top bar of its own (the avatar
/// shop): it counts coins and gold toward each new balance and follows the level and XP as the bar does,
/// but raises no update notices.
/// </summary>
public class AvatarChangeCurrenyAnim : CurrencyCounter
{
    protected override void Awake() => CountBalances();
}
