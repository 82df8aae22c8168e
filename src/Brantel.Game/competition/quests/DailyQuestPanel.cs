using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// The menu's daily-quest dialog: a progress row for each quest of the store, in its order, or the note
/// <see cref="noItem"/> without any; the rows flare in turn while it is up. Back closes it.
/// </summary>
public class DailyQuestPanel : Behaviour
{
    public static DailyQuestPanel? instance;

    public GameObject? noItem;
    public List<DailyQuestItem> items = [];

    /// <summary>Makes one more progress row when the quests outnumber the rows.</summary>
    public Func<int, DailyQuestItem>? addRow;

    /// <summary>Passes the flare made down the rows since the dialog was last shown.</summary>
    public int flareRounds { get; private set; }

    private Coroutine? _flares;

    protected override void Awake() => instance = this;

    public void BtnClose() => CustomSceneManager.instance?.Back(false);

    protected override void OnEnable()
    {
        foreach (var row in items) row.gameObject.SetActive(false);
        var filled = 0;
        foreach (var id in PlayerDailyQuests.GetInstance().GetQuests().Keys)
        {
            if (filled == items.Count && addRow is not null) items.Add(addRow(filled));
            if (filled == items.Count) break;
            items[filled].gameObject.SetActive(true);
            items[filled].SetData(id);
            filled++;
        }
        noItem?.SetActive(filled == 0);
        flareRounds = 0;
        _flares = StartCoroutine(Flares());
    }

    protected override void OnDisable()
    {
        if (_flares is not null) StopCoroutine(_flares);
        _flares = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private IEnumerator Flares()
    {
        yield return new WaitForSeconds(DailyQuestFlares.StepSeconds);
        yield return DailyQuestFlares.Cycle(items, () => flareRounds++);
    }
}
