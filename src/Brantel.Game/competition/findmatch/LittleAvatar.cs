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

    private const int DecorationSeed = 1402;

    public static LittleAvatar? _;

    // A stream of its own: the decoration's draws must not shift the match's, which tests repeat exactly.
    private readonly System.Random chance = new(DecorationSeed);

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
        if (placeholders.Length > 0 && image.IsAlive()) image.rectTransform.anchoredPosition = placeholders[chance.Next(placeholders.Length)];
        if (avatars.Length > 0 && image.IsAlive()) image.sprite = avatars[chance.Next(avatars.Length)];
        animator?.SetTrigger(ShowTrigger);
    }

    public void AnimationStarted() => FindMatchAudioController.instance?.PlayAvatarBeebSound();
}
