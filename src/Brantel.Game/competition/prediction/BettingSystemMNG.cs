/*
 * Loads the prediction data, fills the category and match lists from Statics, and sends a
 * prediction to the server over SmartFox. Start either draws the root categories from data that is
 * still fresh or sends a request; its reply then runs through onExtensionResponse, the picture
 * download and OnDownLoadOver before anything is drawn. Clicks on categories swap one list for the
 * next, while parentIDStack remembers the way back. A match row opens the dialog, SubmitBet checks
 * and sends it, and OnRegistered handles the reply using the dialog kept in _submitetPrediction.
 * Lists are rebuilt from the shared data, not edited in place.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Prediction;

/// <summary>
/// The scene "Betting": a walk down the tree of categories to a list of real matches, each with its closing
/// date, real score and the player's own prediction, and the confirm dialog that registers one. Back climbs
/// the tree the way it was walked down, and leaves from the top.
/// </summary>
public class BettingSystemMNG : Behaviour
{
    public const string ErrorText = "مشکلی به وجود آمده. مجددا تلاش کنید.";
    public const string ClosedText = "متاسفانه زمان پیش بینی برای این بازی تمام شده است.";
    public const string RegisteredText = "پیش بینی شما ثبت شد.";

    public Func<Transform, PredictGroupItem>? bettingGroupPrefab;
    public Func<Transform, MatchBetItemRow>? bettingMatchRowPrefab;
    public Transform? contentOfGroupList;
    public Transform? contentOfMatchList;
    public GameObject? matchListView;
    public GameObject? groupListview;
    public GameObject? submitMatchPredictDialog;
    public GameObject? waitingPanel;
    public GameObject? downloadingProgressbar;
    public readonly List<GameObject> groupList = [];
    public readonly List<GameObject> matchList = [];
    public SmartFox? smartFox;
    /// <summary>
    /// Holds the parent ids whose children Back must show again. The root view starts it as [0];
    /// opening group 5 under the root pushes its parentID and gives [0, 0], and opening group 12
    /// under 5 gives [0, 0, 5]. Three Backs then pop 5, 0 and 0, showing the children of 5, the
    /// root, and finally leaving the screen.
    /// </summary>
    public readonly Stack<int> parentIDStack = new();
    public LoadingProgressbar? _loadingProgressbar;
    /// <summary>
    /// The same object as the dialog, not a copy, so the reply handler reads whatever the dialog's
    /// fields hold when the reply arrives.
    /// </summary>
    public MatchBetBase? _submitetPrediction;

    /// <summary>
    /// Inactive children are searched too, because the dialog has to be filled before it is shown.
    /// </summary>
    private MatchBetConform? Dialog => submitMatchPredictDialog.IsAlive() ? submitMatchPredictDialog.GetComponentInChildren<MatchBetConform>(includeInactive: true) : null;

    protected override void Start()
    {
        // Returning here leaves smartFox null and no listener registered, so OnDestroy then has
        // nothing to remove.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        parentIDStack.Push(0);
        // Back climbs the tree here: the top bar's own Back, which would leave at once, gives way to the screen's.
        if (TopMenu.instance.IsAlive() && TopMenu.instance.backBtn.IsAlive()) TopMenu.instance.backBtn.SetActive(false);
        if (downloadingProgressbar.IsAlive()) _loadingProgressbar = downloadingProgressbar.GetComponent<LoadingProgressbar>();
        // Fresh data skips both the request and the picture download, so the root list is drawn at
        // once and the waiting panel is not raised.
        if (PredictionData.IsFresh(Time.realtimeSinceStartup))
        {
            GenerateGroupList(0);
            return;
        }
        SetActive(waitingPanel, true);
        PredictionData.BeginRequest(Time.realtimeSinceStartup);
        Send(PredictionData.GetCommand, SFSObject.NewInstance());
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // A dialog of the navigator over the screen (the low-currency one) is closed first, as everywhere.
        if (CustomSceneManager.instance is { } navigator && navigator.dialogStack.Any(d => d.IsAlive() && d.activeInHierarchy)) navigator.Back(false);
        else OnBack();
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);

    public void onExtensionResponse(BaseEvent evt)
    {
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case PredictionData.GetDone:
                // The data must be loaded before DownloadContent is asked for, and the bar must be
                // active before the coroutine starts, since DownloadProgress ends as soon as it
                // finds the bar inactive. The waiting panel stays up until OnDownLoadOver.
                PredictionData.Load(reply.Object("predictArray"));
                SetActive(downloadingProgressbar, true);
                CustomDownloader.GetInstance().Downloader(PredictionData.DownloadContent(), OnDownLoadOver);
                StartCoroutine(DownloadProgress());
                break;
            case PredictionData.SetDone:
                SetActive(waitingPanel, false);
                // A reply without a result counts as -1, so it cannot be mistaken for 0, which
                // means registered.
                OnRegistered(reply.Int("result", -1));
                break;
            case PredictionData.GetError or PredictionData.SetError:
                SetActive(waitingPanel, false);
                Toast.Show(ErrorText, longDuration: true);
                break;
        }
    }

    /// <summary>
    /// Adds the enabled direct children of the parent to whatever is already listed; callers moving
    /// between levels call ClearGroupList first, or the old level would remain above the new one.
    /// </summary>
    public void GenerateGroupList(int parent)
    {
        if (!contentOfGroupList.IsAlive() || bettingGroupPrefab is null) return;
        foreach (var group in Statics.predictGroups.Where(g => g.enable && g.parentID == parent))
        {
            var item = bettingGroupPrefab(contentOfGroupList);
            item.SetData(group.Clone());
            var chosen = item.group;
            // A locked category gets no listener, so clicking it does nothing here. The listener
            // captures this iteration's own variable, which ties each button to its own category.
            if (!chosen.locked && item.button.IsAlive()) item.button.onClick.AddListener(() => OnPredictGroupItemClick(chosen));
            groupList.Add(item.gameObject);
        }
    }

    public void GenerateMatchList(int categoryId)
    {
        if (!contentOfMatchList.IsAlive() || bettingMatchRowPrefab is null) return;
        foreach (var match in Statics.predictionMatches.Where(m => m.enable && m.categoryID == categoryId))
        {
            var row = bettingMatchRowPrefab(contentOfMatchList);
            row.matchID = match.matchID;
            // The category id travels from the row to the dialog through CloneBaseData, and
            // UpdateMatchListData later uses it to rebuild the right list.
            row.groupID = categoryId;
            row.firstSide.name = match.firsSideName;
            row.secondside.name = match.secondSideName;
            row.firstSide.Score = match.firstTeamResult;
            row.secondside.Score = match.secondteamResult;
            row.prizeCoin = match.betPrize;
            row.costCoin = match.betCost;
            row.expireTime = match.expireData;
            if (row.btnPredict.IsAlive()) row.btnPredict.onClick.AddListener(() => OnOpenMatchBetDialog(row));
            row.playerSubmited = PredictionData.GetUsersSubmitedPrediction(match.matchID);
            var prediction = PredictionData.PredictionFor(match.matchID);
            // With no stored prediction both sides get -1, the mark for unknown. These values and
            // playerSubmited must be set before SetData, which picks the boxes to show from them.
            row.firstSide.predictedResualt = prediction?.team1Resault ?? -1;
            row.secondside.predictedResualt = prediction?.team2Resault ?? -1;
            row.SetData();
            matchList.Add(row.gameObject);
        }
    }

    public void ClearGroupList() => Clear(groupList);

    public void ClearMatchList() => Clear(matchList);

    public void OnPredictGroupItemClick(PredictGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (!group.hasSubGroupID)
        {
            ClearMatchList();
            SetActive(matchListView, true);
            SetActive(groupListview, false);
            GenerateMatchList(group.groupID);
            return;
        }
        // Pushes the parent of the clicked group, not the group itself, because Back has to
        // rebuild the list that is on screen now. A group without subgroups returns above and
        // pushes nothing.
        parentIDStack.Push(group.parentID);
        ClearGroupList();
        GenerateGroupList(group.groupID);
    }

    public void OnOpenMatchBetDialog(MatchBetBase row)
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (Dialog is not { } dialog) return;
        // CloneBaseData comes first, since SetData draws the dialog from the fields it copies.
        dialog.CloneBaseData(row);
        dialog.SetData();
        SetActive(submitMatchPredictDialog, true);
    }

    public void SubmitBet()
    {
        if (Dialog is not { } dialog) return;
        // Both fields are read again so that the values sent match the text on screen. A field
        // without a valid number keeps the last accepted value, which is 0 for a newly opened
        // dialog.
        dialog.OnFirstSideScoreChange();
        dialog.OnSecondSideScoreChange();
        if (dialog.IsClosed)
        {
            Toast.Show(ClosedText, longDuration: true);
            return;
        }
        if (!PredictionData.PlayerHasCoin(dialog.costCoin))
        {
            // The dialog is given the missing amount: with a cost of 50 and 30 coins owned, it
            // gets 20.
            LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, dialog.costCoin - Statics.playerCoin);
            return;
        }
        BaseSoundManager.instance?.PlaySimpleClickSound();
        // The waiting panel goes up before sending, because Send takes it down again when there is
        // no connection. The download bar is hidden as no pictures are being fetched.
        SetActive(waitingPanel, true);
        SetActive(downloadingProgressbar, false);
        _submitetPrediction = dialog;
        RegisterPredictMatch(dialog.matchID, dialog.firstSide.predictedResualt, dialog.secondside.predictedResualt);
    }

    public void RegisterPredictMatch(int matchId, int firstGoals, int secondGoals)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("matchId", matchId);
        parameters.PutInt("team1Result", firstGoals);
        parameters.PutInt("team2Result", secondGoals);
        Send(PredictionData.SetCommand, parameters);
    }

    /// <summary>Keeps the registered prediction and shows it on the category's rebuilt list.</summary>
    public void UpdateMatchListData(MatchBetBase match)
    {
        ArgumentNullException.ThrowIfNull(match);
        // When Record returns false the list is left as it is. Otherwise the rows are made anew,
        // since each took its prediction from PredictionData when it was generated.
        if (!PredictionData.Record(match.matchID, match.firstSide.predictedResualt, match.secondside.predictedResualt)) return;
        ClearMatchList();
        GenerateMatchList(match.groupID);
    }

    /// <summary>
    /// Undoes one step per call, from the top layer down: the open dialog, then the match list,
    /// then one level of categories.
    /// </summary>
    public void OnBack()
    {
        BaseSoundManager.instance?.PlaySimpleBackSound();
        if (submitMatchPredictDialog.IsAlive() && submitMatchPredictDialog.activeSelf)
        {
            submitMatchPredictDialog.SetActive(false);
            return;
        }
        if (matchListView.IsAlive() && matchListView.activeSelf)
        {
            // The category list was only hidden, not cleared, so showing it again is enough and
            // the stack stays untouched.
            matchListView.SetActive(false);
            SetActive(groupListview, true);
        }
        else if (parentIDStack.Count > 0)
        {
            var parent = parentIDStack.Pop();
            ClearGroupList();
            GenerateGroupList(parent);
        }
        // Popping the bottom entry empties the stack, and that is the signal to leave. Closing the
        // match list pops nothing, so it does not leave the screen.
        if (parentIDStack.Count == 0) CustomSceneManager.instance?.Back(false);
    }

    public void OnDownLoadOver()
    {
        // Hiding the bar also ends the DownloadProgress loop, which tests it on each pass.
        SetActive(downloadingProgressbar, false);
        ClearGroupList();
        GenerateGroupList(0);
        SetActive(waitingPanel, false);
    }

    public IEnumerator DownloadProgress()
    {
        while (downloadingProgressbar.IsAlive() && downloadingProgressbar.activeSelf)
        {
            var done = CustomDownloader.GetInstance().GetPresentage();
            if (_loadingProgressbar.IsAlive())
            {
                _loadingProgressbar.ChangeFillAmount(done);
                _loadingProgressbar.ChangeBallPosition(done);
            }
            yield return null;
        }
    }

    private void OnRegistered(int result)
    {
        var dialog = Dialog;
        switch (result)
        {
            case 2:
                dialog?.OnCloseBtn();
                Toast.Show(ClosedText, longDuration: true);
                break;
            case 1:
                if (_submitetPrediction.IsAlive())
                    LowCurrencyDialog.instance?.ShowLowCurrencyDialog(CurrencyType.coin, _submitetPrediction.costCoin - Statics.playerCoin);
                break;
            case 0 when _submitetPrediction.IsAlive():
                Toast.Show(RegisteredText, longDuration: true);
                // Cost and id are read before the dialog closes and the list is rebuilt, so the
                // charge uses the values as they stood when the reply came.
                var cost = _submitetPrediction.costCoin;
                var matchId = _submitetPrediction.matchID;
                dialog?.OnCloseBtn();
                UpdateMatchListData(_submitetPrediction);
                PredictionData.Charged(matchId, cost);
                break;
        }
    }

    private void Send(string cmd, ISFSObject parameters)
    {
        // The pattern covers both a null client and a lost connection. In either case the waiting
        // panel is lowered, or it would keep waiting for a reply to a message that was not sent.
        if (smartFox is { IsConnected: true } client)
        {
            client.Send(new ExtensionRequest(cmd, parameters));
            return;
        }
        Log.Warning("[BettingSystemMNG] not connected; " + cmd + " was not sent");
        SetActive(waitingPanel, false);
        Toast.Show(ErrorText, longDuration: true);
    }

    private static void Clear(List<GameObject> shown)
    {
        foreach (var item in shown)
        {
            if (item.IsAlive()) Destroy(item);
        }
        // Emptied after the destruction so that the next Clear starts from the newly generated
        // objects alone.
        shown.Clear();
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
