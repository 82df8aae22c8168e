using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>
/// The level-up panel's service, one for the run: it takes every "xpData" that reports a new level, shows
/// the panel at once outside the match and keeps it waiting in the match until the menu starts. While the
/// panel is up, Back does nothing; only its OK button closes it.
/// </summary>
public class LevelUpHandler : Behaviour
{
    public const string WithItemTrigger = "withItem";
    public const string WithoutItemTrigger = "withoutItem";
    public const string LevelUpText = "سطح شما ارتقا یافت!";

    public static LevelUpHandler? instance;

    /// <summary>The last "xpData" that reported a level-up; "newLevel" is what the panel shows.</summary>
    public static ISFSObject? levelData;

    /// <summary>A level-up waits to be shown.</summary>
    public static bool haveLevelUp;

    /// <summary>Set while the level-up panel shows; Back waits for its OK button.</summary>
    public static bool isLevelUpPannelShowing;

    /// <summary>Raised with the new level when the panel opens over the upgrade screen, which then shows what the level unlocks.</summary>
    public static event Action<int> LevelUpInUpgradeScene = static _ => { };

    public GameObject? levelUpPanel;
    public GameObject? newItemsPanel;
    public Text? infoText;
    public Text? levelNumber;
    public Transform? content;
    public Func<Transform, string, LevelUpItemHandler>? itemPrefab;
    public GameObject? btnOk;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    /// <summary>Takes a record with "isLevelUped"; outside the match the panel shows at once.</summary>
    public void CheckLevelUp(ISFSObject xpData)
    {
        ArgumentNullException.ThrowIfNull(xpData);
        if (xpData.Bool("isLevelUped"))
        {
            levelData = xpData;
            haveLevelUp = true;
            Statics.setFunnelData(false, "LevelUp_" + xpData.Int("newLevel").ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            haveLevelUp = false;
        }
        if (SceneManager.GetActiveScene().name == SceneNames.GamePlayScene) return;
        SetActive(btnOk, false);
        ShowLevelUp();
    }

    /// <summary>Shows a waiting level-up, if any (the menu calls it when it starts).</summary>
    public void ShowLevelUp()
    {
        SetActive(newItemsPanel, false);
        if (haveLevelUp) ShowAnimations();
    }

    public void ShowAnimations()
    {
        if (!haveLevelUp) return;
        isLevelUpPannelShowing = true;
        BaseSoundManager.instance?.PlayLevelUpSound();
        haveLevelUp = false;
        var newLevel = levelData.Int("newLevel");
        if (levelNumber.IsAlive()) levelNumber.text = newLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (infoText.IsAlive()) infoText.text = LevelUpText;
        SetActive(levelUpPanel, true);
        var unlocked = ItemTools.GetUnlockedItemsInLevel(newLevel).Size();
        if (levelUpPanel.IsAlive() && levelUpPanel.GetComponent<Animator>() is { } animator)
            animator.SetTrigger(unlocked < 1 ? WithoutItemTrigger : WithItemTrigger);
        if (SceneManager.GetActiveScene().name == SceneNames.Upgrade) LevelUpInUpgradeScene(newLevel);
    }

    public void BtnOk()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        SetActive(levelUpPanel, false);
        isLevelUpPannelShowing = false;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
