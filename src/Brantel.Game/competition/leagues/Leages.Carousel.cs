using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Competition.Leagues;

public partial class Leages
{
    private readonly List<float> cardXs = [];

    /// <summary>Places card <paramref name="index"/> in the middle at once; an index outside the cards changes nothing.</summary>
    public void ScrollToIndex(float index)
    {
        if (container is null || index < 0 || index >= count) return;
        selectedIndex = (int)index;
        container.anchoredPosition = new Vector2(-firstContainerPos + CentringOffset - (index * rowWidth), container.anchoredPosition.Y);
    }

    /// <summary>The press on the carousel: where the scroll stands, and any glide or neighbour scroll ends where it is.</summary>
    public void PointerDownListener(Vector2 touch)
    {
        value1 = NormalisedPosition;
        StopCoroutine(nameof(SetCorrectScroll));
        StopCoroutine(nameof(LerpScrollToIndex));
        if (leagueLockerPanel.IsAlive()) leagueLockerPanel.SetActive(false);
    }

    /// <summary>The release: a move glides to the nearest card; a tap on the centred card runs the entry checks, one on a neighbour scrolls it in.</summary>
    public void PointerUpListener(Vector2 touch)
    {
        value2 = NormalisedPosition;
        if (LeagueCarousel.IsMove(value1, value2, valueChange))
        {
            StartCoroutine(nameof(SetCorrectScroll));
            return;
        }
        scrollView?.StopMovement();
        if (count == 0) return;
        MeasureCards();
        if (selectedIndex < count && LeagueCarousel.TapsCentred(touch.X, cardXs[selectedIndex], edgeItemSize)) EntryChecks();
        foreach (var neighbour in LeagueCarousel.TappedNeighbours(touch.X, cardXs, selectedIndex, edgeItemSize).ToList())
            StartCoroutine(nameof(LerpScrollToIndex), neighbour);
    }

    /// <summary>The neighbour scroll: the whole distance in 25 equal steps, 0.01 s apart, with the carousel locked meanwhile.</summary>
    public IEnumerator LerpScrollToIndex(int target)
    {
        if (leagueLockerPanel.IsAlive()) leagueLockerPanel.SetActive(true);
        var distance = rowWidth * Math.Abs(selectedIndex - target);
        var step = target < selectedIndex ? distance / LeagueCarousel.NeighbourSteps : -distance / LeagueCarousel.NeighbourSteps;
        // The scale pass marks the card in the middle as it passes: the steps are counted from the start.
        var steps = target == selectedIndex ? 0 : LeagueCarousel.NeighbourSteps;
        for (var i = 0; i < steps; i++)
        {
            if (container is not null) container.anchoredPosition += new Vector2(step, 0f);
            yield return new WaitForSeconds(LeagueCarousel.NeighbourStepSeconds);
        }
        selectedIndex = target;
        if (leagueLockerPanel.IsAlive()) leagueLockerPanel.SetActive(false);
    }

    /// <summary>The snap: waits for the glide to slow, picks the largest card and moves it to the middle of the screen.</summary>
    public IEnumerator SetCorrectScroll()
    {
        while (LeagueCarousel.IsMove(value1, value2, valueChange))
        {
            value1 = value2;
            yield return null;
            value2 = NormalisedPosition;
        }
        scrollView?.StopMovement();
        if (count == 0) yield break;
        var choice = Math.Clamp(selectedIndex, 0, count - 1);
        for (var i = 0; i < count; i++)
        {
            if (Scale(i) > Scale(choice)) choice = i;
        }
        selectedIndex = choice;
        var middle = ScaleBands.Middle(Screen.width);
        var below = ScreenX(choice) < middle;
        while (container is not null && ScreenX(choice) != middle && ScreenX(choice) < middle == below)
        {
            var move = Time.deltaTime * scrollSensivity / ScaleFactor;
            container.anchoredPosition += new Vector2(below ? move : -move, 0f);
            yield return null;
        }
        scrollView?.StopMovement();
    }

    /// <summary>Each card's scale by where it stands, and the dot of the largest one marked.</summary>
    private void ScalePass()
    {
        var marked = 0;
        var bands = new ScaleBands(edgeLeftLeft, edgeLeftMidle, edgeRightMidle, edgeRightRight);
        for (var i = 0; i < count; i++)
        {
            if (rowList[i] is not { } card) continue;
            var (scale, centred) = LeagueCarousel.ScaleAt(ScreenX(i), bands, card.transform.localScale.X);
            card.transform.localScale = new Vector3(scale, scale, 1f);
            if (centred) selectedIndex = i;
            if (centred || (!IsOutside(ScreenX(i), bands) && scale > Scale(marked))) marked = i;
        }
        for (var i = 0; i < count; i++)
        {
            if (circuleList[i] is { } dot) dot.sprite = i == marked ? circuleOn : circuleOff;
        }
    }

    private static bool IsOutside(float x, ScaleBands bands) => x < bands.edgeLeftLeft || x > bands.edgeRightRight;

    /// <summary>The pitch from the first two cards (the card width with fewer), and the bands it gives.</summary>
    private void MeasureBands()
    {
        edgeItemSize = count >= 2 ? ScreenX(1) - ScreenX(0) : rowWidth * ScaleFactor;
        var bands = ScaleBands.For(edgeItemSize, Screen.width);
        (edgeLeftLeft, edgeLeftMidle, edgeRightMidle, edgeRightRight) = (bands.edgeLeftLeft, bands.edgeLeftMidle, bands.edgeRightMidle, bands.edgeRightRight);
    }

    private void MeasureCards()
    {
        cardXs.Clear();
        for (var i = 0; i < count; i++) cardXs.Add(ScreenX(i));
    }

    private float Scale(int index) => rowList[index] is { } card ? card.transform.localScale.X : 0f;

    /// <summary>The screen x of card <paramref name="index"/>'s centre.</summary>
    private float ScreenX(int index)
    {
        if (rowList[index]?.transform is not RectTransform rect || rect.canvas is not { } canvas) return 0f;
        return canvas.CanvasToScreen(rect.GetCanvasRect().center).X;
    }

    private float ScaleFactor => scrollView?.GetComponentInParent<Canvas>()?.ScaleFactor is { } factor && factor > 0f ? factor : 1f;

    /// <summary>The container's x that puts the first card in the middle of the scroll view.</summary>
    private float CentringOffset => ((scrollView?.viewRect.rect.width ?? 0f) / 2f) - (1.5f * rowWidth);

    private float NormalisedPosition => scrollView?.horizontalNormalizedPosition ?? 0f;
}
