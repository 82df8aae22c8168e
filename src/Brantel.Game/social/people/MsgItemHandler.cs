using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Social.People;

/// <summary>A bubble row of the conversation: the player's own bubble or the partner's, and the request's two buttons.</summary>
public sealed class MsgItemHandler : Behaviour
{
    /// <summary>The bubble's place in the conversation.</summary>
    public int index;

    public GameObject? gameObjectPlayerMsgBox;
    public Image? imgAvatar;
    public Text? txtPlayerName;
    public Text? txtMsgText;
    public GameObject? gameObjectOpponentMsgBox;
    public Image? imgOppAvatar;
    public Text? txtOppPlayerName;
    public Text? txtOppMsgText;
    public GameObject? gameObjectConfirm;
    public GameObject? gameObjectCancel;

    /// <summary>The player's own account id, which tells the player's bubbles from the partner's.</summary>
    public long ownId;

    public void Initialize(int index, string playerName, Sprite? avatar, Msg msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        this.index = index;
        SetActive(gameObjectPlayerMsgBox, false);
        SetActive(gameObjectOpponentMsgBox, false);
        SetActive(gameObjectConfirm, msg.isRequest);
        SetActive(gameObjectCancel, msg.isRequest);
        // Texts go in as typed: the right-to-left labels shape them, so they are not shaped here a second time.
        if (msg.fromPlayerID == ownId)
        {
            Fill(txtPlayerName, imgAvatar, Statics.playerName, ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true), txtMsgText, msg.text);
            SetActive(gameObjectPlayerMsgBox, true);
        }
        else
        {
            Fill(txtOppPlayerName, imgOppAvatar, playerName, avatar, txtOppMsgText, msg.text);
            SetActive(gameObjectOpponentMsgBox, true);
        }
    }

    /// <summary>The request's answer was given: its two buttons go.</summary>
    public void HideRequestButtons()
    {
        SetActive(gameObjectConfirm, false);
        SetActive(gameObjectCancel, false);
    }

    private static void Fill(Text? name, Image? picture, string? playerName, Sprite? avatar, Text? body, string text)
    {
        if (name.IsAlive()) name.text = playerName ?? "";
        if (picture.IsAlive()) picture.sprite = avatar;
        if (body.IsAlive()) body.text = text;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
