using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.OlderMatch;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Chat;

/// <summary>
/// The canned chat: the list of ready-made phrases (the match's, or the end screen's), the chosen one sent to
/// the opponent as a private message carrying only its place in the list, the opponent's phrases in their
/// bubble, the end screen's rematch question, and against the computer a phrase of its own now and then. Each
/// bubble shows for 4 s after its last phrase. Only the opponent's phrases with a place in the list are shown.
/// </summary>
public class PreMadeMessage : Behaviour
{
    public enum MessageType
    {
        game = 0,
        end = 1,
    }

    public enum NpcMessagesType
    {
        selfGoal = 0,
        selfCatch = 1,
        oppGoal = 2,
        oppCatch = 3,
        oppOut = 4,
    }

    public const string MessageName = "preMadeMessage";
    public const string RematchText = "یه مسابقه دیگه ؟";
    public const float BubbleSeconds = 4f;

    public static List<ISFSObject> preMadeMessages = [];
    public static PreMadeMessage? instance;

    public GameObject? preMadePanel;
    public Transform? container;
    public ScrollRect? scrollView;
    public Text? opponentTextBox;
    public Text? playerTextBox;
    public GameObject? oppTextPlace;
    public GameObject? playerTextPlace;
    public MessageType type;
    public bool inGameLoaded;
    public bool endGameLoaded;
    public int npcMessageIndex;
    public SmartFox? smartFox;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        if (BallMNG.inOfflineMode) return;
        SetText(opponentTextBox, "");
        SetText(playerTextBox, "");
        smartFox = SmartFoxConnection.smartFox;
        smartFox?.AddEventListener(SFSEvent.PRIVATE_MESSAGE, OnPrivateMessage);
        InGameActionManager.OnGoalScore += OnGoalScore;
        InGameActionManager.OnBallOut += OnBallOut;
        InGameActionManager.OnGoalKeeperBlockBall += OnKeeperStopped;
        InGameActionManager.OnGoalkeeperCatchBall += OnKeeperStopped;
        var kind = type.ToString();
        preMadeMessages = [.. Statics.premadeMessagesArray.Rows().Where(row => row.Text("type") == kind)];
        BuildRows();
        SetActive(oppTextPlace, false);
        SetActive(playerTextPlace, false);
    }

    protected override void OnDisable()
    {
        smartFox?.RemoveEventListener(SFSEvent.PRIVATE_MESSAGE, OnPrivateMessage);
#pragma warning disable CS8601 // The hub keeps its no-op handler, so a removal never leaves an event empty.
        InGameActionManager.OnGoalScore -= OnGoalScore;
        InGameActionManager.OnBallOut -= OnBallOut;
        InGameActionManager.OnGoalKeeperBlockBall -= OnKeeperStopped;
        InGameActionManager.OnGoalkeeperCatchBall -= OnKeeperStopped;
#pragma warning restore CS8601
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (SmartFoxConnection.smartFox is not { IsConnected: true } client) return;
        client.RemoveAllEventListeners();
        client.Disconnect();
        client.KillConnection();
    }

    /// <summary>The chat button: the phrase list opens, or closes when open.</summary>
    public void BtnShowPanel()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (preMadePanel.IsAlive()) preMadePanel.SetActive(!preMadePanel.activeSelf);
    }

    public void SendPreMadeMessage(string index)
    {
        if (!int.TryParse(index, NumberStyles.None, CultureInfo.InvariantCulture, out var position) || position >= preMadeMessages.Count) return;
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("index", position);
        smartFox?.Send(new PrivateMessageRequest(MessageName, Statics.oppId, parameters));
        SetText(playerTextBox, preMadeMessages[position].Text("message") ?? "");
        StopCoroutine(nameof(PlayerBubble));
        StartCoroutine(nameof(PlayerBubble));
        SetActive(preMadePanel, false);
    }

    public void ShowPreMadeMessage(int index)
    {
        if (index < 0 || index >= preMadeMessages.Count) return;
        BaseSoundManager.instance?.PlayOnOpponentMessageGetSound();
        SetText(opponentTextBox, preMadeMessages[index].Text("message") ?? "");
        StopCoroutine(nameof(OpponentBubble));
        StartCoroutine(nameof(OpponentBubble));
    }

    /// <summary>The opponent asks for another match: its bubble, with one more 4 s task beside a running one.</summary>
    public void ShowRematch()
    {
        SetText(opponentTextBox, RematchText);
        StartCoroutine(nameof(OpponentBubble));
    }

    public List<ISFSObject> GetNpcMessages(NpcMessagesType kind)
    {
        var name = kind.ToString();
        return [.. preMadeMessages.Where(row => (row.Text("moments") ?? "").Contains(name, StringComparison.Ordinal))];
    }

    private void OnPrivateMessage(BaseEvent evt)
    {
        if (evt.Param("message") as string != MessageName || evt.Param("sender") is not User sender || sender.IsItMe) return;
        // Only the opponent of this match speaks in its bubble, and only a phrase of the list.
        if (sender.Id != Statics.oppId || evt.Param("data") is not ISFSObject data) return;
        if (!SfsFields.TryRead(data, "index", static (r, k) => r.GetInt(k), out var index) || index < 0 || index >= preMadeMessages.Count) return;
        ShowPreMadeMessage(index);
    }

    private void OnGoalScore(bool itsMe) => NpcSays(itsMe ? NpcMessagesType.oppGoal : NpcMessagesType.selfGoal);

    private void OnKeeperStopped(bool itsMe) => NpcSays(itsMe ? NpcMessagesType.oppCatch : NpcMessagesType.selfCatch);

    private void OnBallOut(bool itsMe)
    {
        if (itsMe) NpcSays(NpcMessagesType.oppOut);
    }

    /// <summary>The computer answers now and then with a phrase of the occasion, 2 to 4 s later; it shows the phrase it picked.</summary>
    private void NpcSays(NpcMessagesType kind)
    {
        if (!Statics.inNPCMode || !isActiveAndEnabled) return;
        if (GameRandom.Range(0, 100) >= Statics.npcChatChance) return;
        var phrases = GetNpcMessages(kind);
        if (phrases.Count == 0) return;
        npcMessageIndex = preMadeMessages.IndexOf(phrases[GameRandom.Range(0, phrases.Count)]);
        StartCoroutine(NpcPhraseLater(npcMessageIndex, GameRandom.Range(2, 5)));
    }

    private IEnumerator NpcPhraseLater(int index, int seconds)
    {
        yield return new WaitForSeconds(seconds);
        ShowPreMadeMessage(index);
    }

    private IEnumerator PlayerBubble()
    {
        SetActive(playerTextPlace, true);
        yield return new WaitForSeconds(BubbleSeconds);
        SetActive(playerTextPlace, false);
    }

    private IEnumerator OpponentBubble()
    {
        SetActive(oppTextPlace, true);
        if (opponentTextBox.IsAlive()) opponentTextBox.gameObject.SetActive(true);
        yield return new WaitForSeconds(BubbleSeconds);
        if (opponentTextBox.IsAlive()) opponentTextBox.gameObject.SetActive(false);
        SetActive(oppTextPlace, false);
    }

    /// <summary>One row a phrase, named with its place in the list, built once per instance.</summary>
    private void BuildRows()
    {
        if (type == MessageType.game ? inGameLoaded : endGameLoaded) return;
        if (type == MessageType.game) inGameLoaded = true;
        else endGameLoaded = true;
        if (!container.IsAlive()) return;
        for (var i = container.childCount - 1; i >= 0; i--) Destroy(container.GetChild(i).gameObject);
        for (var i = 0; i < preMadeMessages.Count; i++)
        {
            var name = i.ToString(CultureInfo.InvariantCulture);
            Kit.SecondaryButton(name, preMadeMessages[i].Text("message") ?? "", () =>
            {
                BaseSoundManager.instance?.PlaySimpleClickSound();
                SendPreMadeMessage(name);
            }).Height(56).BuildInto(container);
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
