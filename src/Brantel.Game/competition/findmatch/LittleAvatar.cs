using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.Competition.FindMatch;

/// <summary>The small avatar that pops up at random places while the search runs.</summary>
public class LittleAvatar : Behaviour
{
    public const string ShowTrigger = "Show";

    public static LittleAvatar? _;

    public Animator? animator;
    public Image? image;
    public Sprite[] avatars = [];
    public Vector2[] placeholders = [];

    protected override void Start() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    /// <summary>Another place and another face, each drawn evenly, then the pop.</summary>
    public void SwitchPosition()
    {
        if (placeholders.Length > 0 && image.IsAlive()) image.rectTransform.anchoredPosition = placeholders[GameRandom.Range(0, placeholders.Length)];
        if (avatars.Length > 0 && image.IsAlive()) image.sprite = avatars[GameRandom.Range(0, avatars.Length)];
        animator?.SetTrigger(ShowTrigger);
    }

    public void AnimationStarted() => FindMatchAudioController.instance?.PlayAvatarBeebSound();
}
