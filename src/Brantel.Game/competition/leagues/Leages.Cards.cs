using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Leagues;

public partial class Leages
{
    public const string FillerName = "alaki";

    /// <summary>How a script or a test names card <paramref name="index"/>: the dots carry the same numbers.</summary>
    public static string CardPath(int index) => nameof(container) + "/" + index.ToString(CultureInfo.InvariantCulture);

    private void BuildDots()
    {
        if (circuleContainer is null || circulePrefab is null) return;
        for (var i = 0; i < count; i++)
        {
            var dot = circulePrefab(circuleContainer, i.ToString(CultureInfo.InvariantCulture));
            // The row reads from the right; the cards run from the left, and so do their dots.
            dot.transform.SetAsFirstSibling();
            dot.gameObject.SetActive(true);
            dot.sprite = circuleOff;
            dot.preserveAspect = true;
            circuleList[i] = dot;
        }
    }

    /// <summary>A filler, the cards in order, a filler; then the card the screen opens on and the bands.</summary>
    private void BuildCards()
    {
        if (container is null || scrollView is null || cardFactory is null) return;
        rowWidth = scrollView.viewRect.rect.width / coloumCount;
        scrollWidth = rowWidth * (count + 2);
        container.sizeDelta = new Vector2(scrollWidth, container.sizeDelta.Y);
        Place(cardFactory(container, FillerName, null), 0);
        for (var i = 0; i < count; i++)
        {
            var card = cardFactory(container, i.ToString(CultureInfo.InvariantCulture), leages[i]);
            card.SetActive(true);
            rowList[i] = card;
            Place(card, i + 1);
            Fill(card, new LeagueRow(leages[i]));
        }
        Place(cardFactory(container, FillerName, null), count + 1);
        firstContainerPos = -container.anchoredPosition.X;
        ScrollToIndex(LeagueCarousel.InitialFocus([.. leages.Take(count).Select(l => new LeagueRow(l))], Statics.playerCoin, Statics.playerLevel));
        MeasureBands();
    }

    private void Place(GameObject card, int slot)
    {
        var rect = (RectTransform)card.transform;
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(rowWidth * 0.92f, rect.sizeDelta.Y);
        rect.anchoredPosition = new Vector2((slot + 0.5f) * rowWidth, 0f);
    }

    /// <summary>The card's texts and pictures from its row; in daily-quest mode without fees or rewards.</summary>
    private void Fill(GameObject card, LeagueRow league)
    {
        var locked = league.LockedFor(Statics.charactersData);
        var dailyQuest = Statics.IsInDailyQuestMode();
        var fee = league.entranceValue.ToString(CultureInfo.InvariantCulture);
        SetText(card, "entrance", fee, !dailyQuest);
        SetText(card, "winnerReward", LeagueCarousel.WinnerReward(Statics.winCoinPercent, league.entranceValue), !dailyQuest);
        SetText(card, "energy", Statics.energyNeedForMatch.ToString(CultureInfo.InvariantCulture) + " - ", !dailyQuest);
        SetText(card, "coin", fee + " - ", !dailyQuest);
        SetText(card, "lockText", locked ? LeagueCarousel.LockText(league.characterLevel) : "", !dailyQuest || locked);
        if (Child<Image>(card, "back") is { } back && LeaguePictures.GetImageSprite(league.title, dailyQuest) is { } picture) back.sprite = picture;
        if (Child<Image>(card, "lockImage") is { } lockImage) lockImage.gameObject.SetActive(locked);
    }

    private static void SetText(GameObject card, string name, string text, bool shown)
    {
        if (Child<Text>(card, name) is not { } label) return;
        label.text = text;
        label.gameObject.SetActive(shown);
    }

    private static T? Child<T>(GameObject card, string name) where T : Component =>
        card.GetComponentsInChildren<T>(true).FirstOrDefault(c => c.gameObject.name == name);

    /// <summary>The row of the league a card shows, as the match keeps it.</summary>
    private ISFSObject Centred => leages[selectedIndex];
}
