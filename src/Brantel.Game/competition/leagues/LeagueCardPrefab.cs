using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Leagues;

/// <summary>
/// A league card: its picture "back", the fee "entrance" and reward "winnerReward", the fee line "coin" in amber,
/// on an energy league's card the energy line "energy" in cyan, and for a locked league the dimming "lockImage"
/// with its "lockText". The filler card at either end of the carousel is an empty rectangle.
/// </summary>
public static class LeagueCardPrefab
{
    public const float Height = 380f;

    private static readonly Color Dim = Color.black.WithAlpha(0.55f);

    public static GameObject Create(Transform parent, string name, ISFSObject? league)
    {
        var card = UiFactory.NewObject(name, parent);
        card.Rect().sizeDelta = new Vector2(0f, Height);
        if (league is null)
        {
            card.AddComponent<Image>(image => image.color = Color.clear);
            return card;
        }
        card.AddComponent<Image>(image =>
        {
            image.color = Palette.Panel;
            image.cornerRadius = 16f;
            image.borderWidth = 1f;
            image.borderColor = Palette.PanelBorder;
        });
        // The picture above, the figures below it.
        var back = NewImage("back", card.transform, Palette.BackgroundBottom);
        back.rectTransform.Stretch(16f, 176f, 16f, 16f);
        back.cornerRadius = 12f;
        back.preserveAspect = true;
        back.raycastTarget = false;
        Line(card, "entrance", TextSize.Title, Palette.Coin, 142f);
        Line(card, "winnerReward", TextSize.Body, Palette.Gold, 98f);
        Line(card, "coin", TextSize.Small, Palette.Coin, 64f);
        if (league.Int("type") == LeagueRow.EnergyType) Line(card, "energy", TextSize.Small, Palette.Energy, 34f);
        var lockImage = NewImage("lockImage", card.transform, Dim);
        lockImage.rectTransform.Stretch();
        lockImage.cornerRadius = 16f;
        lockImage.raycastTarget = false;
        var lockText = WidgetKit.Label("lockText", lockImage.transform, "", TextSize.Small, bold: true);
        lockText.rectTransform.Stretch(16f, 16f, 16f, 16f);
        return card;
    }

    /// <summary>A dot under the carousel.</summary>
    public static Image Dot(Transform parent, string name)
    {
        var dot = NewImage(name, parent, Color.white);
        dot.rectTransform.sizeDelta = new Vector2(18f, 18f);
        dot.raycastTarget = false;
        return dot;
    }

    /// <summary>The dots' two pictures: a muted ring and a filled primary disc.</summary>
    public static (Sprite Off, Sprite On) DotSprites() => (Disc(Palette.TextMuted.WithAlpha(0.6f)), Disc(Palette.Primary));

    private static Sprite Disc(Color colour)
    {
        var sketch = new PictureSketch("LeagueDot", 32);
        sketch.Disc(0.5f, 0.5f, 0.5f, colour);
        return sketch.ToSprite();
    }

    private static Image NewImage(string name, Transform parent, Color colour) =>
        UiFactory.NewObject(name, parent).AddComponent<Image>(image => image.color = colour);

    /// <summary>A line of figures across the card, centred <paramref name="height"/> above its bottom.</summary>
    private static void Line(GameObject card, string name, int size, Color colour, float height)
    {
        var label = WidgetKit.Label(name, card.transform, "", size, bold: true);
        label.color = colour;
        var rect = label.rectTransform;
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-24f, size + 12f);
        rect.anchoredPosition = new Vector2(0f, height);
    }
}
