using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The menu's quests dialog: the open quests, the nearest to done first, and the claimed ones, each on its
/// tab over a fixed pool of rows. The lists are built at the first showing in a menu and again after a claim.
/// </summary>
public class QuestsPanel : Behaviour
{
    public const int OpenTab = 0;
    public const int DoneTab = 1;

    /// <summary>The tutorial level the first showing moves on from, and the one it moves to.</summary>
    public const int TutorialLevelBefore = 10;

    public static QuestsPanel? instance;

    public ListView<ISFSObject>? scrollUnDone;
    public ListView<ISFSObject>? scrollDone;
    public GameObject? tabRightOpen;
    public GameObject? tabLeftOpen;
    public GameObject? noItemTxt;
    public GameObject? loadingPanel;

    public List<ISFSObject> unCompletedQuests { get; } = [];
    public List<ISFSObject> completedQuests { get; } = [];

    public QuestItemHandler? selectedItem;
    public int selectedTab { get; private set; } = OpenTab;
    public bool needReset { get; private set; } = true;

    private bool _shownBefore;

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnEnable()
    {
        if (!needReset) return;
        GenerateItems();
        if (_shownBefore) return;
        _shownBefore = true;
        var tutorial = TutorialManager.Current;
        if (tutorial is null || tutorial.RanOutOfTutorials()) return;
        if (Tutorial.GetOptionalTutStatus(Tutorial.OptionalTuts.Quest) == 0) tutorial.ShowQuestPannelTut();
        if (Tutorial.Level == TutorialLevelBefore) Tutorial.Level = TutorialLevelBefore + 1;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Both tabs from the login's quests the player's group sees: claimed ones on the done tab in the server's order, the rest sorted.</summary>
    public void GenerateItems()
    {
        unCompletedQuests.Clear();
        completedQuests.Clear();
        var group = ABTestHandler.clientGroup.ToString();
        foreach (var quest in Statics.quests.Rows())
        {
            if (!(quest.Text("ABTest") ?? "").Contains(group, StringComparison.Ordinal)) continue;
            (quest.Int("finished") == 1 ? completedQuests : unCompletedQuests).Add(quest);
        }
        SortQuestsArray(unCompletedQuests);
        scrollUnDone?.SetItems([.. unCompletedQuests]);
        scrollDone?.SetItems([.. completedQuests]);
        ShowNoItem();
        needReset = false;
    }

    /// <summary>Nearest to done first; quests equally far keep the server's order.</summary>
    public static void SortQuestsArray(List<ISFSObject> quests)
    {
        var n = quests.Count;
        for (var pass = 0; pass < n; pass++)
        {
            for (var j = n - 1; j >= 1; j--)
            {
                if (Ratio(quests[j]) > Ratio(quests[j - 1])) (quests[j - 1], quests[j]) = (quests[j], quests[j - 1]);
            }
        }
    }

    public void BtnOpenDoneQuests() => OpenTabOf(DoneTab);

    public void BtnOpenUnDoneQuests() => OpenTabOf(OpenTab);

    public void BtnClose() => CustomSceneManager.instance?.Back(false);

    public void ShowLoading()
    {
        loadingPanel?.SetActive(true);
        CustomSceneManager.isLoading = true;
    }

    public void HideLoading()
    {
        loadingPanel?.SetActive(false);
        CustomSceneManager.isLoading = false;
    }

    /// <summary>The claimed row shows its tick at once; the quest moves to the done tab at the next showing.</summary>
    public void UpdateContentRow(int questId, ISFSObject reply)
    {
        if (selectedItem.IsAlive()) selectedItem.SetCompleted();
        needReset = true;
    }

    private void OpenTabOf(int tab)
    {
        selectedTab = tab;
        var showing = tab == DoneTab ? scrollUnDone : scrollDone;
        if (!showing.IsAlive() || !showing.gameObject.activeSelf) return;
        BaseSoundManager.instance?.PlaySwitchClickSound();
        scrollUnDone?.gameObject.SetActive(tab == OpenTab);
        scrollDone?.gameObject.SetActive(tab == DoneTab);
        tabRightOpen?.SetActive(tab == OpenTab);
        tabLeftOpen?.SetActive(tab == DoneTab);
        ShowNoItem();
    }

    private void ShowNoItem() => noItemTxt?.SetActive((selectedTab == OpenTab ? unCompletedQuests : completedQuests).Count == 0);

    /// <summary>State over total; a total of 0 or less counts as done.</summary>
    private static float Ratio(ISFSObject quest)
    {
        var total = quest.Int("totalCount");
        return total <= 0 ? 1f : quest.Int("state") / (float)total;
    }
}
