using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Social.People;

namespace Brantel.Game.Social.Search;

/// <summary>A player row of the search dialog: a recent opponent or the search's result, with the chat that opens the conversation.</summary>
public sealed class SearchPlayerItem : Behaviour
{
    public Image? back;
    public Image? avatar;
    public Text? level;
    public Image? team;
    public Text? playerName;
    public Text? score;
    public Button? chatBtn;
    public GameObject? lineTop;
    public GameObject? lineBot;

    public Player? player;
    public string playerId = "";
    public int index;

    public void SetData(Player shown, int rowIndex)
    {
        player = shown ?? throw new ArgumentNullException(nameof(shown));
        index = rowIndex;
        playerId = shown.id;
        if (avatar.IsAlive()) avatar.sprite = shown.avatar;
        if (level.IsAlive()) level.text = shown.level.ToString(CultureInfo.InvariantCulture);
        if (score.IsAlive()) score.text = shown.score.ToString(CultureInfo.InvariantCulture);
        if (playerName.IsAlive()) playerName.text = shown.name;
        // A row refilled for another search shows the team again when that player has one.
        if (team.IsAlive())
        {
            team.sprite = shown.fan;
            team.gameObject.SetActive(shown.fan is not null);
        }
        SetLines();
        SetBack();
        if (chatBtn.IsAlive())
        {
            chatBtn.onClick.RemoveAllListeners();
            chatBtn.onClick.AddListener(AddListenerToButtonChat);
            // The player's own code finds the player too; a conversation with oneself is not one the server keeps.
            chatBtn.gameObject.SetActive(playerId != Invitations.MessageBoxSfs.instance?.getMyName());
        }
    }

    public void SetLines()
    {
        if (lineTop.IsAlive()) lineTop.SetActive(index != 0);
        if (lineBot.IsAlive()) lineBot.SetActive(true);
    }

    public void SetBack()
    {
        if (back.IsAlive()) back.enabled = index % 2 == 0;
    }

    public void SetFirstIndex()
    {
        if (lineTop.IsAlive()) lineTop.SetActive(false);
    }

    public void SetLastIndex()
    {
        if (lineBot.IsAlive()) lineBot.SetActive(false);
    }

    /// <summary>The player becomes a partner (sorted first when new), and the people screen opens the conversation.</summary>
    public void AddListenerToButtonChat()
    {
        if (player is null || !PeopleHandler.TryId(playerId, out var id)) return;
        MessageRecipes.GetInstance().AddToListFromOther(playerId, player);
        Statics.needToMessagePlayer = id;
        PeopleHandler.instance?.instantiator();
        CustomSceneManager.instance?.Back();
    }
}
