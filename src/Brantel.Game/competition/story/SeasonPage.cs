using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// The page of one season in the story pager. It holds a copy of its season and is filled once, when the pager
/// comes near it: each card gets its match, and on the season being played the card to play is made active,
/// its button bound to the start dialog, the focus mark put on it and the captain's band shown.
/// </summary>
public class SeasonPage : Behaviour
{
    public Season? season;

    /// <summary>The page's cards by their place in the season, collected at the first fill.</summary>
    public List<SM_MatchPrefab> matchPrefabLists = [];

    /// <summary>True until the page is filled.</summary>
    public bool NeedUpdate = true;

    public Text? txttitle;
    public GameObject? CaptainBox;

    /// <summary>What the page shows once filled: the title and the path of cards.</summary>
    public GameObject? pageContent;

    /// <summary>Every card under the page, hidden ones too, by their place in the season; each is shown.</summary>
    public void GetAllPrefabs()
    {
        matchPrefabLists = [.. GetComponentsInChildren<SM_MatchPrefab>(true).OrderBy(card => card.orderInSeason)];
        foreach (var card in matchPrefabLists) card.gameObject.SetActive(true);
    }

    public void FillData(StoryModeMNG screen)
    {
        if (!NeedUpdate || season is null) return;
        if (pageContent.IsAlive()) pageContent.SetActive(true);
        if (matchPrefabLists.Count == 0) GetAllPrefabs();
        if (txttitle.IsAlive()) txttitle.text = season.displayName;
        foreach (var card in matchPrefabLists)
        {
            if (season.MatchesList.Find(m => m.orderInSeason == card.orderInSeason) is not { } match) continue;
            card.match = match.Clone();
            card.SetMatchPrefab();
        }
        if (StoryPosition.Of(Statics.currentStoryModeLevel, season.matchCount) is { } at && at.Season == season.seasonOrder
            && matchPrefabLists.Find(card => card.orderInSeason == at.Order && card.match is not null) is { } current)
        {
            current.SetActiveMatch();
            if (current.btnSubmit.IsAlive())
            {
                current.btnSubmit.interactable = true;
                current.btnSubmit.onClick.RemoveAllListeners();
                current.btnSubmit.onClick.AddListener(() => screen.OnDisplayStartMatchDialog(current, this));
            }
            screen.SetFocuseMark(current);
            if (CaptainBox.IsAlive()) CaptainBox.SetActive(true);
        }
        NeedUpdate = false;
    }
}
