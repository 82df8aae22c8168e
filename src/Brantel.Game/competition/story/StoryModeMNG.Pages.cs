using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

public partial class StoryModeMNG
{
    /// <summary>Where the focus mark sits from the card it marks.</summary>
    public static readonly Vector2 FocusOffset = new(5f, 20f);

    /// <summary>Pages filled on each side of the one shown.</summary>
    public const int FillReach = 2;

    /// <summary>
    /// Builds the screen from the story lists: the seasons in ladder order, a page and a light for each, the
    /// pages about the player's season filled, and the pager on that season's page.
    /// </summary>
    public void Initiator()
    {
        Statics.SeasonList = [.. Statics.SeasonList.OrderBy(s => s.seasonOrder)];
        BuildPages();
        var viewport = ListviewContetn?.parent as RectTransform;
        // Each page fills the pager's view, which only the layout knows.
        if (transform is RectTransform root) LayoutRebuilder.ForceRebuild(root);
        SeasonsPrefabs = ListviewContetn.IsAlive() ? ListviewContetn.GetComponentsInChildren<SeasonPage>(true) : [];
        foreach (var page in SeasonsPrefabs)
        {
            var size = page.gameObject.GetComponent<LayoutElement>() ?? page.gameObject.AddComponent<LayoutElement>();
            var view = viewport?.rect.size ?? Vector2.Zero;
            (size.minWidth, size.minHeight, size.preferredWidth, size.preferredHeight) = (view.X, view.Y, view.X, view.Y);
        }
        scrolllightArray = scrollLight.IsAlive() ? [.. scrollLight.GetComponentsInChildren<Image>(false).Skip(1)] : [];
        for (var i = 0; i < Math.Min(SeasonsPrefabs.Length, Statics.SeasonList.Count); i++) SeasonsPrefabs[i].season = Statics.SeasonList[i].Clone();
        if (SeasonsPrefabs.Length == 0) return;

        var last = SeasonsPrefabs.Length - 1;
        var current = StoryPosition.Current()?.Season ?? 0;
        current = Math.Clamp(current, 0, last);
        var (from, to) = (Math.Max(current - FillReach, 0), Math.Min(current + FillReach, last));
        for (var i = from; i <= to; i++) FillSeasonsData(i);
        nextBuffer = current - to;
        backBuffer = current - from;

        lastSelectedSeason = current;
        lastOnLight = current;
        SetLight(current, true);
        if (scrollSnap.IsAlive())
        {
            scrollSnap.startingPage = current;
            scrollSnap.GoToPage(current, instant: true);
            // The starting page is where the countdowns start from, not a change of page.
            scrollSnap.onPageChanged.AddListener(OnChangingSeason);
        }
    }

    /// <summary>The pager settled on page <paramref name="page"/>: its light comes on, and the pages ahead in that direction are filled once the countdown runs out.</summary>
    public void OnChangingSeason(int page)
    {
        SetLight(page, true);
        if (lastOnLight != page) SetLight(lastOnLight, false);
        lastOnLight = page;
        if (page < lastSelectedSeason)
        {
            if (backBuffer <= 0)
            {
                for (var i = page; i >= Math.Max(page - FillReach, 0); i--) FillSeasonsData(i);
                backBuffer = FillReach;
            }
            else
            {
                backBuffer += page - lastSelectedSeason;
            }
        }
        else if (nextBuffer <= 0)
        {
            for (var i = page; i <= Math.Min(page + FillReach, SeasonsPrefabs.Length - 1); i++) FillSeasonsData(i);
            nextBuffer = FillReach;
        }
        else
        {
            nextBuffer += lastSelectedSeason - page;
        }
    }

    public void FillSeasonsData(int index)
    {
        if (index >= 0 && index < SeasonsPrefabs.Length) SeasonsPrefabs[index].FillData(this);
    }

    /// <summary>Shows the focus mark on <paramref name="card"/>: under the card's parent, at the card's anchors and a little above and beside it.</summary>
    public void SetFocuseMark(SM_MatchPrefab card)
    {
        if (!focuseObject.IsAlive() || card.transform is not RectTransform cardRect || focuseObject.transform is not RectTransform mark) return;
        // The card's place is the layout's: a page filled this frame has not been laid out yet.
        if (transform is RectTransform root) LayoutRebuilder.ForceRebuild(root);
        focuseObject.SetActive(true);
        mark.SetParent(cardRect.parent, false);
        mark.anchorMin = cardRect.anchorMin;
        mark.anchorMax = cardRect.anchorMax;
        mark.anchoredPosition = cardRect.anchoredPosition + FocusOffset;
    }

    /// <summary>The scene's pages and lights: one each per season of the sorted list, made once a visit.</summary>
    private void BuildPages()
    {
        if (!ListviewContetn.IsAlive() || pagePrefab is null || ListviewContetn.GetComponentsInChildren<SeasonPage>(true).Length > 0) return;
        foreach (var season in Statics.SeasonList) pagePrefab(ListviewContetn, season);
        if (scrollLight.IsAlive() && lightPrefab is not null)
            for (var i = 0; i < Statics.SeasonList.Count; i++) lightPrefab(scrollLight.transform, i);
    }

    private void SetLight(int index, bool on)
    {
        if (index >= 0 && index < scrolllightArray.Count) scrolllightArray[index].sprite = on ? sprOnScrollLight : sprOffScrollLight;
    }
}
