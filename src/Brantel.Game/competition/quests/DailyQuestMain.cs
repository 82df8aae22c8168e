using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The daily quests on a menu visit: the run's first visit opens the quests dialog; a later one collects
/// the quests finished since and shows them in the done panel one by one. The server paid them when they
/// were reached; <see cref="BtnClose"/> brings that payment to the top bar.
/// </summary>
public class DailyQuestMain : Behaviour
{
    public const float OpenPause = 0.5f;
    public const float RowSeconds = 1f;

    /// <summary>From this tutorial level on the first visit opens the quests dialog.</summary>
    public const int TutorialLevelForQuests = 4;

    public static DailyQuestMain? instance;

    public Sprite? prizeCoinSprite;
    public Sprite? prizeGoldSprite;
    public GameObject? completePanel;
    public List<DailyQuestItem> items = [];
    public GameObject? btnRecivePrize;

    /// <summary>Makes one more done row when the finished quests outnumber the rows.</summary>
    public Func<int, DailyQuestItem>? addRow;

    public List<int> list { get; private set; } = [];

    /// <summary>Passes the flare made down the done rows.</summary>
    public int flareRounds { get; private set; }

    private Coroutine? _sequence;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!Statics.IsInDailyQuestMode()) return;
        if (Statics.justOpendedGame)
        {
            Statics.justOpendedGame = false;
            if (Tutorial.Level >= TutorialLevelForQuests && PlayerDailyQuests.GetInstance().GetQuests().Count > 0) StartCoroutine(OpenQuestsOnceAwake());
            return;
        }
        list = PlayerDailyQuests.GetInstance().GetFinishedQuests();
        if (list.Count == 0) return;
        foreach (var row in items) row.gameObject.SetActive(false);
        btnRecivePrize?.SetActive(false);
        _sequence = StartCoroutine(DoneSequence());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The done panel's button: the whole list's rewards reach the top bar, gold first, and the panel goes.</summary>
    public void BtnClose()
    {
        if (!completePanel.IsAlive() || !completePanel.activeSelf) return;
        var definitions = DailyQuests.GetInstance();
        var coins = 0;
        var gold = 0;
        foreach (var id in list)
        {
            switch (definitions.GetQuest(id))
            {
                case { rewardType: DailyQuest.CoinReward } quest:
                    coins += quest.reward;
                    break;
                case { rewardType: DailyQuest.GoldReward } quest:
                    gold += quest.reward;
                    break;
            }
        }
        if (gold > 0) TopMenu.instance?.updateGold(gold);
        if (coins > 0) TopMenu.instance?.updateCoin(coins);
        if (_sequence is not null) StopCoroutine(_sequence);
        _sequence = null;
        list = [];
        completePanel.SetActive(false);
    }

    /// <summary>The dialog opens once the menu's screen has woken whole, so its opening animation runs.</summary>
    private static IEnumerator OpenQuestsOnceAwake()
    {
        yield return null;
        MenuCanvas.instance?.BtnOpenQuestsTab();
    }

    private IEnumerator DoneSequence()
    {
        completePanel?.SetActive(true);
        yield return new WaitForSeconds(OpenPause);
        for (var k = 0; k < list.Count; k++)
        {
            if (k == items.Count && addRow is not null) items.Add(addRow(k));
            if (k == items.Count) break;
            items[k].gameObject.SetActive(true);
            items[k].SetData(list[k]);
            yield return new WaitForSeconds(RowSeconds);
        }
        yield return new WaitForSeconds(OpenPause);
        btnRecivePrize?.SetActive(true);
        yield return DailyQuestFlares.Cycle(items, () => flareRounds++);
    }
}
