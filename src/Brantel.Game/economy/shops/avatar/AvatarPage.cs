using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment;
using Brantel.Game.Menu.TopBar;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Economy.Shops.Avatar;

/// <summary>
/// The avatar shop's header: the player's name, cups, level and XP, and the coins and gold of the scene's one
/// counter (<see cref="AvatarChangeCurrenyAnim"/>), which counts toward every change the transport charges;
/// with the ways to the exchange and the gold shop.
/// </summary>
public class AvatarPage : Behaviour
{
    public static AvatarPage? instance;

    public Text? textCoin;
    public Text? textGold;
    public Text? textCup;
    public Text? textName;
    public Text? textLevel;
    public Text? textXp;
    public Scrollbar? scrollXp;

    /// <summary>The counter that owns the coin and gold texts and follows the level and XP.</summary>
    public AvatarChangeCurrenyAnim? counter;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (textCup.IsAlive()) textCup.text = Statics.playerScore.ToString(CultureInfo.InvariantCulture);
        if (textName.IsAlive()) textName.text = Statics.playerName ?? "";
        counter?.OnLevelUpdated();
        ItemDeiverer.StartSearching();
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace)) Back();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Back() => CustomSceneManager.instance?.Back();

    public void BtnCoinShop() => CustomSceneManager.instance?.OpenSceneAsync(SceneNames.Exchange);

    public void BtnGoldShop() =>
        CustomSceneManager.instance?.OpenSceneAsync(Statics.shopVersion == Statics.ShopVersion.newShop ? SceneNames.Shop2 : SceneNames.Shop);

    /// <summary>Adds <paramref name="count"/> gold to the balance; the header counts to it.</summary>
    public void UpdateGold(int count) => counter?.updateGold(count);

    public void UpdateCoin(int count) => counter?.updateCoin(count);
}
