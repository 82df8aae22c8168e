using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// A match card of a season page. It holds a copy of its match once its page is filled and shows it by the card
/// rules: locked (and dimmed) until played, the result with the passed ball, bar and flag once played, and the
/// level label; the card to play is marked active, and only its button opens the start dialog.
/// </summary>
public class SM_MatchPrefab : Behaviour
{
    /// <summary>Locked cards are drawn at this opacity.</summary>
    public const float LockedAlpha = 0.5f;

    /// <summary>The card's place in its season, fixed when the page is built; the match copied in has the same.</summary>
    public int orderInSeason;

    public SeasonMatch? match;

    /// <summary>The card's own picture: the ball of its state.</summary>
    public Image? image;

    public Image? imgLock;
    public GameObject? flag;
    public Image? bar;
    public Sprite? sprActiveBall;
    public Sprite? sprPassedBall;
    public Sprite? sprPassedBar;
    public Sprite? sprLockedBar;
    public bool locked;
    public Text? txtTeamName;
    public Text? txtResult;
    public bool isActive;
    public int intLevel;
    public Text? txtLevel;
    public Button? btnSubmit;
    public CanvasGroup? group;

    /// <summary>Shows the copied match by the card rules; a card given no match keeps what it showed.</summary>
    public void SetMatchPrefab()
    {
        if (match is null) return;
        SetText(txtTeamName, match.displayName);
        SetLock(StoryCards.IsLocked(match));
        if (StoryCards.LevelLabel(match) is { } label)
        {
            intLevel = label;
            SetText(txtLevel, label.ToString(CultureInfo.InvariantCulture));
        }
        var played = StoryCards.HasResult(match);
        SetText(txtResult, StoryCards.ResultText(match));
        SetSprite(image, played ? sprPassedBall : sprActiveBall);
        SetSprite(bar, played ? sprPassedBar : sprLockedBar);
        if (flag.IsAlive()) flag.SetActive(played);
    }

    public void SetLock(bool isLocked)
    {
        if (imgLock.IsAlive()) imgLock.gameObject.SetActive(isLocked);
        if (group.IsAlive()) group.alpha = isLocked ? LockedAlpha : 1f;
    }

    /// <summary>The match to play: unlocked, marked and showing the active ball.</summary>
    public void SetActiveMatch()
    {
        SetLock(false);
        isActive = true;
        SetSprite(image, sprActiveBall);
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    private static void SetSprite(Image? target, Sprite? sprite)
    {
        if (target.IsAlive()) target.sprite = sprite;
    }
}
