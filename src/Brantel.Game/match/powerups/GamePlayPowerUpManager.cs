/*
 * Sells a temporary rise of the player's attributes during a match and undoes it again. State
 * changes on the bus decide which box shows and whether its button works; the button leads to a
 * Use method, which pays, raises the attributes and locks the drink. The rise is applied before
 * the server answers, so a reply either leaves it standing or undoes it through the bus event
 * OnPowerUpDeActive, which this class hears itself. The attributes are static values in
 * ForwardItems and GoalKeeperItems, and every reset returns them to their init values. Start has
 * to read the prices before a drink is offered.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Presentation;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using Brantel.Game.Economy.Telemetry;

namespace Brantel.Game.Match.PowerUps;

/// <summary>
/// The energy drinks of a penalty match: one forward's drink while the player kicks, one keeper's drink while
/// the player waits to keep, each bought once a turn with gold and taken back when the turn moves on. A drink
/// raises the player's own attributes (never lowering one) until the next <see cref="GameStates.GKReaction"/>,
/// <see cref="GameStates.Cheer"/> or <see cref="GameStates.WaitForSignal"/>; the server's "buyPowerUp" sets the
/// gold, and its refusal takes the drink back. The target mode offers none.
/// </summary>
public class GamePlayPowerUpManager : Behaviour
{
    public const string BuyCommand = "buyPowerUpRequestHandler";
    public const string BuyReply = "buyPowerUp";
    public const string ForwardDrinkCode = "FWDrink";
    public const string KeeperDrinkCode = "GKDrink";
    public const int ForwardDrink = 1;
    public const int KeeperDrink = 2;

    /// <summary>
    /// Set when a drink is used and cleared by the resets. Being static they outlive the component,
    /// so Start clears them for a new match.
    /// </summary>
    public static bool FWEnergyDrink;
    public static bool GKEnergyDrink;
    /// <summary>
    /// Both the rise and, through Raised, the cap: 0.3 + 0.5 = 0.8. Changing it moves the two
    /// together.
    /// </summary>
    public static float HighGKEffect = 0.3f;

    public int FWEnergyDrinkPrice;
    public int GKEnergyDrinkPrice;
    /// <summary>
    /// Blocks a second purchase in the same turn; the marks of both drinks are cleared together.
    /// </summary>
    public bool alreadyusedFWPowerUP;
    public bool alreadyusedGKPowerUP;
    public GameObject? PowerUpPanel;
    public GameObject? FWEnergyDrinkBox;
    public GameObject? GKEnergyDrinkBox;
    public Text? FWPriceTextBox;
    public Text? GKPriceTextBox;
    public SmartFox? smartFox;
    public float HighFWEffect = 0.2f;

    /// <summary>The drink whose purchase the server has not answered yet; 0 for none.</summary>
    private int pendingDrink;

    /// <summary>
    /// Bus handlers live from enable to disable, while the server listener lives from Start to
    /// OnDestroy, so a reply is still heard while the component is disabled.
    /// </summary>
    protected override void OnEnable()
    {
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnPowerUpDeActive += OnPowerUpDeActive;
        GamePlayActionManager.OnGKReactionTouchDone += OnGKReactionTouchDone;
        GamePlayActionManager.OnKickTouchDone += OnKickTouchDone;
    }

    protected override void OnDisable()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnPowerUpDeActive -= OnPowerUpDeActive;
        GamePlayActionManager.OnGKReactionTouchDone -= OnGKReactionTouchDone;
        GamePlayActionManager.OnKickTouchDone -= OnKickTouchDone;
#pragma warning restore CS8601
    }

    protected override void Start()
    {
        FWEnergyDrink = false;
        GKEnergyDrink = false;
        SetActive(PowerUpPanel, false);
        FWEnergyDrinkPrice = Price(ForwardDrinkCode);
        GKEnergyDrinkPrice = Price(KeeperDrinkCode);
        // Without a client smartFox stays null, no reply is heard, and the later send and listener
        // removal are skipped.
        if (SmartFoxConnection.InstalledOrLoading() is not { } client) return;
        smartFox = client;
        smartFox.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);

    /// <summary>
    /// The order matters: the reset clears FWEnergyDrink and restores the init values, so it must
    /// come before the flag is set and the rise applied. When the gold is short the method ends
    /// with the attributes at their init values and the button and used mark untouched.
    /// </summary>
    public void UseFWEnergyDrink()
    {
        if (alreadyusedFWPowerUP) return;
        ResetFWItems();
        if (!checkGold(ForwardDrink)) return;
        BuyPowerUP(ForwardDrink);
        FWEnergyDrink = true;
        ApplyFWEnergyDrink();
        FWEnergyDrinkHUD(false);
        alreadyusedFWPowerUP = true;
        GamePlayActionManager.OnPowerUpUse(ForwardDrink);
    }

    public void UseGKEnergyDrink()
    {
        if (alreadyusedGKPowerUP) return;
        ResetGKItems();
        // Checked here because BuyPowerUP returns silently when the gold is short, and the caller
        // would go on to apply an unpaid drink.
        if (!checkGold(KeeperDrink)) return;
        BuyPowerUP(KeeperDrink);
        GKEnergyDrink = true;
        ApplyGKEnergyDrink();
        GKEnergyDrinkHUD(false);
        alreadyusedGKPowerUP = true;
        GamePlayActionManager.OnPowerUpUse(KeeperDrink);
    }

    /// <summary>Takes the price off the gold at once and asks the server; its reply has the last word on the gold.</summary>
    public void BuyPowerUP(int type)
    {
        // Any type other than ForwardDrink is priced and sent as the keeper's drink.
        var price = type == ForwardDrink ? FWEnergyDrinkPrice : GKEnergyDrinkPrice;
        if (Statics.playerGold < price) return;
        var code = type == ForwardDrink ? ForwardDrinkCode : KeeperDrinkCode;
        // Taken before the answer, so later gold checks already count it: with 80 gold and a price
        // of 50, checkGold compares against 30.
        Statics.playerGold -= price;
        pendingDrink = type;
        var parameters = SFSObject.NewInstance();
        parameters.PutLong("itemId", Statics.itemDic.GetValueOrDefault(code).Long("id"));
        smartFox?.Send(new ExtensionRequest(BuyCommand, parameters));
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.PowerUp, code, (int)PurchaseType.BuyByGold, 0, price);
    }

    /// <summary>
    /// Gold equal to the price is enough; an unknown type is never affordable.
    /// </summary>
    public bool checkGold(int type) => type switch
    {
        ForwardDrink => Statics.playerGold >= FWEnergyDrinkPrice,
        KeeperDrink => Statics.playerGold >= GKEnergyDrinkPrice,
        _ => false,
    };

    /// <summary>A weak forward's Technique and Accuracy rise to 0.5, a stronger one's by <see cref="HighFWEffect"/> up to its cap; none falls.</summary>
    public void ApplyFWEnergyDrink()
    {
        // The average picks the branch, not each attribute: 0.1 and 0.5 average 0.3, so the first
        // rises to 0.5 and the second stays. With 0.4 and 0.6 the average is 0.5, and they become
        // 0.6 and 0.7, the second held by the cap of 0.2 + 0.5.
        if ((ForwardItems.Technique + ForwardItems.Accuracy) / 2f <= 0.35f)
        {
            ForwardItems.Technique = Math.Max(ForwardItems.Technique, 0.5f);
            ForwardItems.Accuracy = Math.Max(ForwardItems.Accuracy, 0.5f);
            return;
        }
        ForwardItems.Technique = Raised(ForwardItems.Technique, HighFWEffect);
        ForwardItems.Accuracy = Raised(ForwardItems.Accuracy, HighFWEffect);
    }

    /// <summary>A weak keeper's three attributes rise to 0.5, a stronger one's by <see cref="HighGKEffect"/> up to its cap; none falls.</summary>
    public void ApplyGKEnergyDrink()
    {
        // Speed is raised with the others but does not count in the average that picks the branch.
        // Above the limit, with a rise of 0.3, 0.4 becomes 0.7, 0.6 stops at the cap of 0.8 and
        // 0.9 stays.
        if ((GoalKeeperItems.Intelligence + GoalKeeperItems.Reaction) / 2f <= 0.35f)
        {
            GoalKeeperItems.Intelligence = Math.Max(GoalKeeperItems.Intelligence, 0.5f);
            GoalKeeperItems.Speed = Math.Max(GoalKeeperItems.Speed, 0.5f);
            GoalKeeperItems.Reaction = Math.Max(GoalKeeperItems.Reaction, 0.5f);
            return;
        }
        GoalKeeperItems.Intelligence = Raised(GoalKeeperItems.Intelligence, HighGKEffect);
        GoalKeeperItems.Speed = Raised(GoalKeeperItems.Speed, HighGKEffect);
        GoalKeeperItems.Reaction = Raised(GoalKeeperItems.Reaction, HighGKEffect);
    }

    public void ResetFWItems()
    {
        FWEnergyDrink = false;
        ForwardItems.Power = ForwardItems.initPower;
        ForwardItems.Technique = ForwardItems.initTechnique;
        ForwardItems.Accuracy = ForwardItems.initAccuracy;
    }

    public void ResetGKItems()
    {
        GKEnergyDrink = false;
        GoalKeeperItems.Intelligence = GoalKeeperItems.initIntelligence;
        GoalKeeperItems.Speed = GoalKeeperItems.initSpeed;
        GoalKeeperItems.Reaction = GoalKeeperItems.initReaction;
    }

    /// <summary>
    /// Leaves the used marks alone; callers that open a new turn clear those themselves.
    /// </summary>
    public void RemovePowerUPEffect()
    {
        ResetFWItems();
        ResetGKItems();
    }

    /// <summary>
    /// Sets whether the button can be pressed; the HUDDisplay methods set whether the box is seen.
    /// </summary>
    public void FWEnergyDrinkHUD(bool active) => SetInteractable(FWEnergyDrinkBox, active);

    public void GKEnergyDrinkHUD(bool active) => SetInteractable(GKEnergyDrinkBox, active);

    public void FWEnergyDrinkHUDDisplay(bool active) => SetActive(FWEnergyDrinkBox, active);

    public void GKEnergyDrinkHUDDisplay(bool active) => SetActive(GKEnergyDrinkBox, active);

    public void FWPowerUpDisabler() => FWEnergyDrinkHUD(false);

    /// <summary>"buyPowerUp": the server's gold; a refusal takes the drink back and says why.</summary>
    public void onExtensionResponse(BaseEvent evt)
    {
        if (evt.Param("cmd") as string != BuyReply || evt.Param("params") is not ISFSObject reply) return;
        // Overwrites the local figure on a refusal too, which is how the price taken in advance
        // comes back.
        Statics.playerGold = reply.Int("gold");
        var drink = pendingDrink;
        pendingDrink = 0;
        // With no purchase pending the reply only updates the gold.
        if (reply.Bool("hasGold") || drink == 0) return;
        // Goes over the bus, so this class's own handler undoes the rise and clears the used marks
        // before the buttons are set again from the server's gold.
        GamePlayActionManager.OnPowerUpDeActive(drink);
        FWEnergyDrinkHUD(checkGold(ForwardDrink));
        GKEnergyDrinkHUD(checkGold(KeeperDrink));
        OnlineGameToast._?.SetToast(reply.Text("message") is { Length: > 0 } message ? message : NoGoldText);
    }

    public const string NoGoldText = "طلای شما کافی نیست";

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
            case GameStates.Closing:
            case GameStates.SiblModeClosing:
                HideAll();
                break;
            case GameStates.WaitForSignal:
                HideAll();
                // The own handler undoes both drinks on each call; the second changes nothing
                // more, as the resets only assign fixed values.
                GamePlayActionManager.OnPowerUpDeActive(ForwardDrink);
                GamePlayActionManager.OnPowerUpDeActive(KeeperDrink);
                break;
            // In the target mode neither this case nor WaitForKick matches, so the panel stays
            // hidden.
            case GameStates.Kick when !Statics.inSiblMode:
                FWEnergyDrinkHUD(checkGold(ForwardDrink));
                SetText(FWPriceTextBox, FWEnergyDrinkPrice);
                SetActive(PowerUpPanel, true);
                FWEnergyDrinkHUDDisplay(true);
                break;
            case GameStates.WaitForKick when !Statics.inSiblMode:
                SetText(GKPriceTextBox, GKEnergyDrinkPrice);
                SetActive(PowerUpPanel, true);
                GKEnergyDrinkHUDDisplay(true);
                GKEnergyDrinkHUD(checkGold(KeeperDrink));
                break;
            case GameStates.WaitForGK:
                FWPowerUpDisabler();
                break;
            case GameStates.GKReaction:
            case GameStates.Cheer:
                // Done directly, without OnPowerUpDeActive, so other listeners of that event are
                // not told.
                RemovePowerUPEffect();
                alreadyusedFWPowerUP = false;
                alreadyusedGKPowerUP = false;
                break;
        }
    }

    /// <summary>
    /// The type is not looked at: either number undoes both drinks.
    /// </summary>
    private void OnPowerUpDeActive(int type)
    {
        RemovePowerUPEffect();
        alreadyusedFWPowerUP = false;
        alreadyusedGKPowerUP = false;
    }

    private void OnGKReactionTouchDone(ISFSObject data) => GKEnergyDrinkHUD(false);

    private void OnKickTouchDone(Input.KickShot shot) => FWEnergyDrinkHUD(false);

    /// <summary>
    /// Changes only what is seen; a drink in effect and the used marks stay.
    /// </summary>
    private void HideAll()
    {
        SetActive(PowerUpPanel, false);
        FWEnergyDrinkHUDDisplay(false);
        GKEnergyDrinkHUDDisplay(false);
    }

    /// <summary>The value with the drink's rise, capped at the rise plus 0.5, but never below where it was.</summary>
    private static float Raised(float value, float effect) => Math.Max(value, Math.Clamp(value + effect, 0f, effect + 0.5f));

    private static int Price(string code) => Statics.itemDic.GetValueOrDefault(code).Int("goldPrice");

    private static void SetInteractable(GameObject? box, bool active)
    {
        // Inactive children are searched too, so the button can be set while its box is still
        // hidden, as Kick does.
        if (box.IsAlive() && box.GetComponentInChildren<Button>(includeInactive: true) is { } button) button.interactable = active;
    }

    private static void SetText(Text? text, int price)
    {
        if (text.IsAlive()) text.text = price.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
