/*
 * Runs the fan teams' screen: the player's own team, the current and previous rankings, the choice
 * of a team and the help. Start shows the local team data, then requests the ranking;
 * onExtensionResponse passes the reply to ShowTeamRank and the countdown. Choosing a team is a
 * second round trip, guarded by choosing, and Statics.playerFanTemaId changes when the server
 * confirms it. Ranking rows pass through Known, which pairs each with its team and drops those it
 * cannot match.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Art;
using Brantel.Sfs;
using Brantel.Sfs.Data;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Competition.Rankings;

/// <summary>
/// The scene "Fans": the player's fan team with the choice of it, the teams' ranking of the period (a podium for
/// the first three, rows from the fourth), the first three of the last period, the countdown to the period's
/// end, the help and the way to the ranking inside the player's team. Teams are found by their id.
/// </summary>
public sealed class Fans : Behaviour
{
    public const string NoTeamName = "تیم خود را انتخاب کنید";
    public const string ChooseText = "انتخاب تیم";
    public const string ChangeText = "تغییر تیم";
    public const string RankErrorText = "مشکلی در دریافت اطلاعات رخ داده است دوباره امتحان کنید";
    public const string SelectErrorText = "مشکلی در انتخاب باشگاه رخ داده است لطفا دوباره امتحان کنید";
    public const string NoTeamToast = "شما هنوز باشگاه هواداری خود را انتخاب نکرده اید";
    public const string GuidePicture = "wise";

    public static Fans? instance;

    /// <summary>
    /// The three podium arrays are indexed by place, with 0 for the winner. They are built from the
    /// fields at each read, so they follow whatever the scene's builder has set.
    /// </summary>
    private Image?[] currentPodium => [imgFirstTeamInCurrentWeek, imgSecondTeamInCurrentWeek, imgThirdTeamInCurrentWeek];

    private Text?[] currentPodiumScores => [txtFirstTeamInCurrentWeekScore, txtSecondTeamInCurrentWeekScore, txtThirdTeamInCurrentWeekScore];

    private Image?[] previousPodium => [imgFirstTeamInPreWeek, imgSecondTeamInPreWeek, imgThirdTeamInPreWeek];

    // Set by the scene's builder.
    public Image? imgYourTeamLogo;
    public Text? txtYourTeamName;
    public Text? txtButtonSelectOrChangeTeam;
    public Image? imgFirstTeamInCurrentWeek;
    public Image? imgSecondTeamInCurrentWeek;
    public Image? imgThirdTeamInCurrentWeek;
    public Text? txtFirstTeamInCurrentWeekScore;
    public Text? txtSecondTeamInCurrentWeekScore;
    public Text? txtThirdTeamInCurrentWeekScore;
    public Image? imgFirstTeamInPreWeek;
    public Image? imgSecondTeamInPreWeek;
    public Image? imgThirdTeamInPreWeek;
    public GameObject? previousWeekPanel;
    public GameObject? otherTeamRankRow;
    public RectTransform? otherTeamRankContent;
    public GameObject? w8Panel;
    public GameObject? selectTeamDialog;
    public RectTransform? contentDialog;
    public GameObject? helpPanel;
    public Image? taviraImageInHelp;
    public FanEndTimer? fanEndTimer;

    /// <summary>Makes a ranking row under the content (place, logo, name, score).</summary>
    public Func<Transform, int, FanTeamRankRow>? makeRankRow;

    /// <summary>Makes a choosing entry under the dialog's content (name, logo, its "btnSelectTeam").</summary>
    public Func<Transform, int, FanTeamEntry>? makeEntry;

    // The visit's state.
    public int selectedFanTeam;
    /// <summary>
    /// Set once the dialog's entries have been made, so that reopening the dialog does not add them
    /// twice.
    /// </summary>
    public bool isDataLoadedInSelectingTeamDialog;

    private SmartFox? smartFox;
    /// <summary>
    /// True from sending a choice until its reply, or until Update sees that the wait panel was
    /// hidden. While it is set, further choices are ignored.
    /// </summary>
    private bool choosing;

    /// <summary>
    /// The newest instance takes the place. OnDestroy clears it just for its own instance, so an
    /// older controller destroyed later does not remove a newer one.
    /// </summary>
    protected override void Awake() => instance = this;

    protected override void Start()
    {
        // Leaves for the loading scene before anything is subscribed or sent; smartFox stays null,
        // which OnDestroy allows for.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        // The listener has to be in place before the ranking is requested at the end of this
        // method.
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        // Needs no reply, so the player's team is visible while the ranking is still on its way.
        LoadFanTeamData();
        SetActive(w8Panel, true);
        CustomSceneManager.isLoading = false;
        smartFox?.Send(new ExtensionRequest("getFanTeamRank", SFSObject.NewInstance()));
    }

    protected override void OnDestroy()
    {
        smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // The back keys do the same as the dialog's close button: both ask CustomSceneManager to
        // go back, and it decides what is left.
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace)) BtnCloseSelectingTeamDialog();
        // The shared watch gave up on a choice: another may be tried.
        if (choosing && w8Panel.IsAlive() && !w8Panel.activeSelf) choosing = false;
    }

    /// <summary>
    /// Shows the team that Statics.playerFanTemaId names. It runs at the start and again after a
    /// confirmed choice, so it has to set both the text and the button caption on either path.
    /// </summary>
    public void LoadFanTeamData()
    {
        var team = ClubCrests.FanTeamOf(Statics.playerFanTemaId);
        // An id with no team in the list counts as no choice yet: the prompt, the "choose" caption
        // and the "none" crest are shown.
        if (team is null)
        {
            SetText(txtYourTeamName, NoTeamName);
            SetText(txtButtonSelectOrChangeTeam, ChooseText);
            if (imgYourTeamLogo.IsAlive()) imgYourTeamLogo.sprite = ClubCrests.Get(ClubCrests.NoneTeam);
            return;
        }
        if (imgYourTeamLogo.IsAlive())
        {
            imgYourTeamLogo.sprite = GetItemImage(team.GetUtfString("logoName"));
            imgYourTeamLogo.gameObject.SetActive(true);
        }
        SetText(txtYourTeamName, team.GetUtfString("name") ?? "");
        SetText(txtButtonSelectOrChangeTeam, ChangeText);
    }

    public Sprite? GetItemImage(string? logoName) => ClubCrests.Picture(logoName);

    /// <summary>
    /// Places are counted after Known has dropped unmatched rows. If rows arrive as team 4, an
    /// unknown team and team 7, team 7 takes second place. The order is the server's; nothing is
    /// sorted here.
    /// </summary>
    public void ShowTeamRank(ISFSArray? rankArray, ISFSArray? lastRoundRankArray)
    {
        // Known yields lazily, so reading stops at the third match and later rows of the last
        // period are not examined. The list is needed because it is counted and indexed below.
        var previous = Known(lastRoundRankArray).Take(3).ToList();
        SetActive(previousWeekPanel, previous.Count > 0);
        for (var place = 0; place < previousPodium.Length; place++)
        {
            var picture = previousPodium[place];
            if (!picture.IsAlive()) continue;
            // With two teams in the last period, the third picture is switched off.
            picture.gameObject.SetActive(place < previous.Count);
            if (place < previous.Count) picture.sprite = GetItemImage(previous[place].Team.GetUtfString("logoName"));
        }
        // Without a current ranking, the podium, the rows and the player's team rank stay as they
        // were; the last period has been shown by now.
        if (rankArray is null) return;
        var rows = Known(rankArray).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var (team, row) = rows[i];
            // Done before the podium branch, so a team among the first three gets its rank too. If
            // the player's team is not in the ranking, the stored rank is left alone.
            if (team.GetInt("id") == Statics.playerFanTemaId) Statics.playerTeamRank = i + 1;
            var logo = GetItemImage(team.GetUtfString("logoName"));
            var score = row.GetInt("score").ToString(CultureInfo.InvariantCulture);
            if (i < 3)
            {
                if (currentPodium.Length > i && currentPodium[i].IsAlive())
                {
                    currentPodium[i]!.sprite = logo;
                    currentPodium[i]!.gameObject.SetActive(true);
                }
                if (currentPodiumScores.Length > i && currentPodiumScores[i].IsAlive())
                {
                    currentPodiumScores[i]!.text = score;
                    // The score label sits in a box that the scene builds hidden, so activating
                    // the label alone would show nothing.
                    currentPodiumScores[i]!.transform.parent?.gameObject.SetActive(true);
                    currentPodiumScores[i]!.gameObject.SetActive(true);
                }
                continue;
            }
            if (otherTeamRankContent.IsAlive() && makeRankRow is not null)
            {
                // The factory takes the index counted from zero and Fill the place counted from
                // one: index 3 makes the row for fourth place.
                var copy = makeRankRow(otherTeamRankContent, i);
                copy.Fill(i + 1, logo, team.GetUtfString("name") ?? "", score);
                copy.gameObject.SetActive(true);
            }
        }
        // With three teams or fewer no rows were made, so there is nothing to scroll.
        if (rows.Count > 3) StartCoroutine(ScrollLastPlayedToFirst());
    }

    public void BtnShowSelectingTeamDialog()
    {
        // The entries are made on the first opening, before the dialog is shown.
        LoadFanTeamInDialogForSelecting();
        if (selectTeamDialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(selectTeamDialog);
    }

    public void LoadFanTeamInDialogForSelecting()
    {
        // A call that comes before the content or the factory is set returns without raising the
        // flag, so a later call can still fill the dialog.
        if (isDataLoadedInSelectingTeamDialog || !contentDialog.IsAlive() || makeEntry is null) return;
        isDataLoadedInSelectingTeamDialog = true;
        var teams = Statics.fanTeams;
        for (var i = 0; teams is not null && i < teams.Size(); i++)
        {
            // An entry without an id is left out, because the id is what a choice sends to the
            // server.
            if (teams.GetSFSObject(i) is not { } team || !team.ContainsKey("id")) continue;
            // Declared inside the loop, so each click handler captures its own team's id and not a
            // shared variable.
            var id = team.GetInt("id");
            var entry = makeEntry(contentDialog, id);
            entry.Fill(team.GetUtfString("name") ?? "", GetItemImage(team.GetUtfString("logoName")));
            entry.btnSelectTeam?.onClick.AddListener(() => OnBtnSelectTeamInDialog(id));
            entry.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Sends the choice but leaves the player's current team alone. The id waits in selectedFanTeam
    /// until "selectFanDone" makes it current; "selectFanError" leaves the old team in force.
    /// </summary>
    public void OnBtnSelectTeamInDialog(int id)
    {
        // One choice at a time: the answer applies the team that was sent.
        if (choosing) return;
        Log.Info("[Fans] choosing fan team " + id.ToString(CultureInfo.InvariantCulture));
        choosing = true;
        selectedFanTeam = id;
        // Besides covering the dialog, the panel must be active for the choice to stay pending:
        // Update clears choosing as soon as it finds the panel hidden.
        SetActive(w8Panel, true);
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("fanId", id);
        smartFox?.Send(new ExtensionRequest("selectFanTeam", parameters));
    }

    public void BtnCloseSelectingTeamDialog() => CustomSceneManager.instance?.Back(false);

    public void BtnOpenTeamRankScene()
    {
        // The next scene requests its list by the player's fan team id, so a player without a
        // known team gets a notice instead.
        if (ClubCrests.FanTeamOf(Statics.playerFanTemaId) is null)
        {
            InGameNotifManager.instance?.SetNotif(NotifType.CLOSE, NoTeamToast, 1f);
            return;
        }
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.FanTeamRank, true);
    }

    public void CheckFirstTimeShowHelp()
    {
        // Tests whether the key exists, not its value. FansHelp writes it after the last page, so
        // help that is closed earlier opens by itself again on a later visit.
        if (!Preferences.HasKey(FansHelp.ShowedKey)) BtnShowHelp();
    }

    public void BtnShowHelp()
    {
        if (taviraImageInHelp.IsAlive()) taviraImageInHelp.sprite = getTaviraSprite(GuidePicture);
        if (helpPanel.IsAlive()) CustomSceneManager.instance?.OpenDialog(helpPanel);
    }

    public Sprite? getTaviraSprite(string name) => TaviraArt.Get(name);

    /// <summary>
    /// Puts the rows' content back at its origin. It waits for the end of the frame so that layout
    /// of the new rows cannot move it afterwards, and checks the content again because it may have
    /// been destroyed meanwhile.
    /// </summary>
    public System.Collections.IEnumerator ScrollLastPlayedToFirst()
    {
        yield return new WaitForEndOfFrame();
        if (otherTeamRankContent.IsAlive()) otherTeamRankContent.anchoredPosition = new System.Numerics.Vector2(0f, 0f);
    }

    /// <summary>
    /// Takes replies to both requests of this screen. Their command names differ from the requests:
    /// "getFanTeamRank" is answered by "getFanRankDone" or "getFanRankError", and "selectFanTeam"
    /// by "selectFanDone" or "selectFanError".
    /// </summary>
    public void onExtensionResponse(BaseEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        switch (evt.Param("cmd") as string)
        {
            case "getFanRankDone":
                SetActive(w8Panel, false);
                CheckFirstTimeShowHelp();
                // A reply without a last round passes null, which ShowTeamRank treats as no teams
                // and so hides the previous panel.
                ShowTeamRank(reply.GetSFSArray("rankArray"), reply.ContainsKey("lastRoundRankArray") ? reply.GetSFSArray("lastRoundRankArray") : null);
                if (fanEndTimer.IsAlive()) fanEndTimer.SetFinishTime(reply.GetLong("nextUpdateRound"));
                break;
            case "getFanRankError":
                SetActive(w8Panel, false);
                Toast.Show(RankErrorText, longDuration: true);
                break;
            case "selectFanDone":
                // A confirmation with no choice pending is dropped, since selectedFanTeam is meant
                // for the choice still under way.
                if (!choosing) return;
                choosing = false;
                SetActive(w8Panel, false);
                // Has to come before LoadFanTeamData, which reads this id to redraw the player's
                // block.
                Statics.playerFanTemaId = selectedFanTeam;
                CustomSceneManager.instance?.Back(false);
                LoadFanTeamData();
                break;
            case "selectFanError":
                if (!choosing) return;
                choosing = false;
                SetActive(w8Panel, false);
                Toast.Show(SelectErrorText, longDuration: true);
                break;
        }
    }

    /// <summary>The rows that name a team of the list, with that team; a row naming another is skipped, and said.</summary>
    private static IEnumerable<(ISFSObject Team, ISFSObject Row)> Known(ISFSArray? rows)
    {
        // A null array yields nothing, so callers can pass on an absent ranking unchecked. The
        // iterator does its work, and logs its warnings, as the caller enumerates it.
        for (var i = 0; rows is not null && i < rows.Size(); i++)
        {
            if (rows.GetSFSObject(i) is not { } row) continue;
            // A row without an id is looked up as 0; if no team has that id, it is skipped with a
            // warning like any other unmatched row.
            var id = row.ContainsKey("id") ? row.GetInt("id") : 0;
            if (ClubCrests.FanTeamOf(id) is { } team) yield return (team, row);
            else Log.Warning("[Fans] a ranking row names no fan team of the list: " + id.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
