using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Presentation;

/// <summary>A coloured notice of the match that enters at the centre. Nothing calls it yet.</summary>
public class OnlineNotifManager : Behaviour
{
    public enum NotifColor
    {
        Green = 0,
        Blue = 1,
        Red = 2,
        Yellow = 3,
    }

    /// <summary>Only the centre entrance is played.</summary>
    public enum NotifEnteranceType
    {
        Center = 0,
        Top = 1,
        Bottom = 2,
        Right = 3,
        Left = 4,
    }

    public const string EnterCenterTrigger = "EnterCenter";

    public static OnlineNotifManager? _;

    public Animator? animator;
    public Image? backgroundImage;
    public Sprite? greenSprite;
    public Sprite? blueSprite;
    public Sprite? redSprite;
    public Sprite? yellowSprite;
    public Text? messageText;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    /// <summary>The colour's background (any other value keeps the current one), the text, and the centre entrance.</summary>
    public void Play(NotifColor color, string message)
    {
        var background = color switch
        {
            NotifColor.Green => greenSprite,
            NotifColor.Blue => blueSprite,
            NotifColor.Red => redSprite,
            NotifColor.Yellow => yellowSprite,
            _ => null,
        };
        if (background is not null && backgroundImage.IsAlive()) backgroundImage.sprite = background;
        if (messageText.IsAlive()) messageText.text = message ?? "";
        animator?.SetTrigger(EnterCenterTrigger);
    }
}
