using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;

namespace Brantel.Game.Menu.TopBar;

/// <summary>
/// The bar along the top of the menu screens: the player's avatar, name, cups, level and XP line, the coin
/// and gold counters (which count toward each new balance), the energy in the B group, the tournament
/// banner and the discount icon, and the ways to the shops and the leaderboard. While enabled it is a
/// counter of the currency bus.
/// </summary>
public class TopMenu : CurrencyCounter
{
    public static TopMenu? instance;

    public Image? avatar;
    public Text? playerName;
    public Text? playerScore;
    public Image? energyImg;
    public GameObject? backBtn;
    public GameObject? tournamentBanner;
    public Text? tournamentBannerText;
    public Sprite[] energySprs = [];
    public bool isEnergyMenu;
    public GameObject? leaderboardIcon;
    public GameObject? goldShopIcon;
    public GameObject? discountIcon;

    private bool followsEnergy;

    public static TopMenu? GetInstance() => instance;

    public static void SetInstace(TopMenu ins) => instance = ins;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        if (ActiveScene == SceneNames.Avatar) return;
        if (Statics.playerScore < 0) Statics.playerScore = 0;
        playerName?.Shows(() => Statics.playerName);
        playerScore?.Shows(() => Math.Max(0, Statics.playerScore));
        CountBalances();
        playerLevel?.Shows(() => Statics.playerLevel);
        OnXpUpdated();
        SetAvatarImage();
        if (backBtn.IsAlive()) backBtn.SetActive(ActiveScene != SceneNames.Menu);
        followsEnergy = ABTestHandler.clientGroup == TestGroup.B || isEnergyMenu;
        if (followsEnergy) OnEnergyUpdated();
        if (discountIcon.IsAlive()) discountIcon.SetActive(Statics.isAnyDiscountActive);
    }

    protected override void Start()
    {
        var tournament = Statics.lastTournamentData;
        var running = ActiveScene == SceneNames.Menu && tournament is not null
            && Statics.IsTimePassed(tournament.Long("activeTime")) && !Statics.IsTimePassed(tournament.Long("endTime"));
        if (running && tournamentBannerText.IsAlive()) tournamentBannerText.text = tournament.Text("name") ?? "";
        if (tournamentBanner.IsAlive()) tournamentBanner.SetActive(running);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (followsEnergy) EnergyHandler.OnEnergyUpdated += OnEnergyUpdated;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
#pragma warning disable CS8601 // The energy bus keeps its no-op handler, so a removal never leaves it empty.
        if (followsEnergy) EnergyHandler.OnEnergyUpdated -= OnEnergyUpdated;
#pragma warning restore CS8601
    }

    // ---- balances ----

    /// <summary>Sets the gold balance and counts to it.</summary>
    public void updateGoldToValue(int value)
    {
        Statics.playerGold = value;
        OnGoldDelta(0);
    }

    /// <summary>Counts to a gold balance the caller has set itself.</summary>
    public void updateGoldAnim() => OnGoldDelta(0);

    // ---- level, XP and energy ----

    public void OnEnergyUpdated()
    {
        if (!energyImg.IsAlive() || !EnergyHandler.instance.IsAlive()) return;
        var energy = EnergyHandler.instance.energy;
        if (energy >= 0 && energy < energySprs.Length) energyImg.sprite = energySprs[energy];
    }

    public void SetAvatarImage()
    {
        if (avatar.IsAlive()) avatar.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
    }

    /// <summary>Moves the XP line to the new XP and counts the XP text up with it, easing in over a few frames.</summary>
    public IEnumerator XpLineUpdate()
    {
        if (!levelProgress.IsAlive()) yield break;
        var start = ParsedNumber(levelProgressXP);
        var share = XpShare;
        while (levelProgress.IsAlive())
        {
            if (levelProgress.size >= 0.9f * share)
            {
                levelProgress.size = share;
                if (levelProgressXP.IsAlive()) levelProgressXP.text = Statics.playerXp.ToString(CultureInfo.InvariantCulture);
                yield break;
            }
            var k = Math.Clamp(5f * Time.deltaTime, 0f, 1f);
            levelProgress.size += (share - levelProgress.size) * k;
            if (levelProgressXP.IsAlive())
                levelProgressXP.text = ((int)MathF.Ceiling(start + (Statics.playerXp - start) * k)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
    }

    /// <summary>Fills the XP line, easing in, for a new level.</summary>
    public IEnumerator levelUpLine()
    {
        while (levelProgress.IsAlive() && levelProgress.size != 1f)
        {
            levelProgress.size += (1f - levelProgress.size) * Math.Clamp(5f * Time.deltaTime, 0f, 1f);
            yield return null;
        }
    }

    // ---- buttons ----

    public void BtnOpenGoldShopMenu() => Open(Statics.shopVersion == Statics.ShopVersion.newShop ? SceneNames.Shop2 : SceneNames.Shop);

    public void BtnOpenExchange() => Open(SceneNames.Exchange);

    public void BtnShowAvatars() => Open(SceneNames.Avatar);

    public void BtnOpenLeaderBoard() => Open(SceneNames.LeaderBoard);

    public void BtnBackClick() => CustomSceneManager.instance?.Back(false);

    public void OnBtnEnergy()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (EnergyHandler.instance.IsAlive() && EnergyHandler.instance.energyDialog.IsAlive() && CustomSceneManager.instance.IsAlive())
            CustomSceneManager.instance.OpenDialog(EnergyHandler.instance.energyDialog);
    }

    /// <summary>Only the top bar tells the rest of the screen that a balance changed.</summary>
    protected override void Counted(bool coin)
    {
        if (coin) UpdateCurrencyEvent.RaiseOnCoinUpdate();
        else UpdateCurrencyEvent.RaiseOnGoldUpdate();
    }

    private static float ParsedNumber(Text? text) =>
        text.IsAlive() && int.TryParse(text.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    private static void Open(string scene) => CustomSceneManager.instance?.OpenSceneAsync(scene, true);

    private static string ActiveScene => SceneManager.GetActiveScene().name;
}
