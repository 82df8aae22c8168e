using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.State;
using Brantel.Game.Social.Invitations;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social.Search;

/// <summary>
/// The player-search dialog of the people screen: the player's own code, the recent opponents the server names,
/// and a search by id, each row with the chat that opens the conversation.
/// </summary>
public sealed class SearchPlayerPanel : Behaviour
{
    public const string LastPlayerPrefix = "lastPlayer_";

    public static SearchPlayerPanel? instance;

    // Set by the dialog's builder.
    public GameObject? w8;
    public Transform? content;
    public SearchPlayerItem? item;
    public GameObject? notFoundText;
    public Text? txtYourCode;
    public InputField? input;

    /// <summary>Builds a copy of the row <see cref="item"/> for a recent player (the rows have no other template).</summary>
    public Func<Transform, string, SearchPlayerItem> makeRow = SearchPlayerItemPrefab.Create;

    public ISFSArray? lastPlayers;
    public ISFSObject? player;

    private bool started;

    /// <summary>
    /// Whether a search text is a player id as the server issues them, read the way it was typed: Persian digits
    /// count as digits, nothing else may be in it, and at most 19 of them.
    /// </summary>
    public static string? AsPlayerId(string? typed)
    {
        var text = (typed ?? "").Trim().ConvertToEnglishNumbers();
        return Player.IsId(text) ? text : null;
    }

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        input?.onValueChanged.AddListener(_ => InputValueChanged());
    }

    protected override void OnEnable()
    {
        if (input.IsAlive()) input.SetTextWithoutNotify("");
        SetActive(w8, false);
        SetActive(item, false);
        SetActive(content, true);
        // Shown again after its first start: the recent players are there already.
        if (started) SetActive(notFoundText, false);
    }

    protected override void Start()
    {
        started = true;
        SetActive(item, false);
        SetActive(notFoundText, false);
        SetActive(w8, true);
        if (txtYourCode.IsAlive()) txtYourCode.text = MessageBoxSfs.instance?.getMyName() ?? "";
        if (MessageBoxSfs.instance is { } box) box.LoadPlayers(PlayersLoaded);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayersLoaded()
    {
        SetActive(w8, false);
        lastPlayers = MessageBoxSfs.instance?.GetPlayers();
        SetLastPlayersInUi();
    }

    /// <summary>One row a recent player, in the server's order, made once.</summary>
    public void SetLastPlayersInUi()
    {
        if (!content.IsAlive() || lastPlayers is null) return;
        var rows = lastPlayers.Rows().ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var name = LastPlayerPrefix + i;
            if (content.Find(name) is not null) continue;
            var row = makeRow(content, name);
            row.gameObject.SetActive(true);
            row.SetData(new Player(rows[i]), i);
        }
    }

    /// <summary>Looks the typed id up; a text that cannot be an id is not found without asking.</summary>
    public void BtnSearch()
    {
        if (w8.IsAlive() && w8.activeSelf) return;
        SetActive(item, false);
        SetActive(notFoundText, false);
        if (AsPlayerId(input?.text) is not { } id)
        {
            SetActive(content, false);
            SetActive(notFoundText, true);
            return;
        }
        SetActive(w8, true);
        if (MessageBoxSfs.instance is not { } box) return;
        box.getPlayerCall = SearchDone;
        box.GetPlayerFromServer(id);
    }

    public void SearchDone()
    {
        SetActive(w8, false);
        SetActive(content, false);
        player = MessageBoxSfs.instance?.GetPlayer();
        if (player is null)
        {
            SetActive(notFoundText, true);
            return;
        }
        SetActive(item, true);
        item?.SetData(new Player(player), 0);
    }

    public void InputValueChanged()
    {
        SetActive(content, false);
        SetActive(item, false);
        SetActive(notFoundText, false);
    }

    private static void SetActive(Component? target, bool active)
    {
        if (target.IsAlive()) target.gameObject.SetActive(active);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
