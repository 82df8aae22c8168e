using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Menu.Widgets;

/// <summary>Puts the player's own avatar on the image of its object, once, when it first becomes active.</summary>
public class GetAvatar : Behaviour
{
    protected override void Start() => SetAvatar();

    public void SetAvatar()
    {
        if (GetComponent<Image>() is { } image) image.sprite = ItemTools.GetAvatarImage(ForwardItems.AvatarCode, true);
    }
}
