using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Quorvel.Utility;

namespace Brantel.Game.Menu.Art;

/// <summary>
/// The daily reward's pictures: box backgrounds (shining amber for the day due, muted for days taken and to
/// come, gold for the fifth), the connector arrow lit or dark, the today and tomorrow banners, a disc per
/// day and a pile of coins per day, the fifth a chest. Each call draws anew: the dialog takes them once.
/// </summary>
public static class DailyRewardArt
{
    private const int Pixels = 96;

    public static Sprite ShineBG() => Background("shineBG", Palette.Coin);

    public static Sprite PassedBG() => Background("passedBG", Palette.PanelBorder);

    public static Sprite NextBG() => Background("nextBG", Palette.Panel);

    public static Sprite BigShineBG() => Background("bigShineBG", Palette.Gold);

    public static Sprite BigNormalBG() => Background("bigNormalBG", Palette.PanelBorder);

    public static Sprite ArrowOn() => Arrow("arrowOn", Palette.Coin);

    public static Sprite ArrowOff() => Arrow("arrowOff", Palette.TextMuted);

    public static Sprite Today() => Background("today", Palette.Primary);

    public static Sprite Tomorrow() => Background("tommorow", Palette.Secondary);

    /// <summary>A blue disc per day with as many white dots as the day's number, in a row across it.</summary>
    public static Sprite[] DayIcons() => [.. Enumerable.Range(1, 5).Select(day => Make("day" + day, name =>
    {
        var sketch = new PictureSketch(name, Pixels)
            .Disc(0.5f, 0.5f, 0.46f, Palette.Secondary)
            .Ring(0.5f, 0.5f, 0.40f, 0.04f, Palette.Text);
        for (var i = 0; i < day; i++) sketch.Disc(0.5f + (i - (day - 1) / 2f) * 0.13f, 0.5f, 0.05f, Palette.Text);
        return sketch.ToSprite();
    }))];

    public static Sprite[] RewardIcons() => [.. Enumerable.Range(1, 5).Select(day => day == 5
        ? Make("chest", name => new PictureSketch(name, Pixels)
            .Box(0.12f, 0.18f, 0.88f, 0.62f, 0.06f, Palette.Coin)
            .Box(0.12f, 0.56f, 0.88f, 0.80f, 0.08f, Palette.Gold)
            .Box(0.44f, 0.44f, 0.56f, 0.64f, 0.02f, Palette.Text)
            .ToSprite())
        : Make("coins" + day, name => Coins(name, day)))];

    private static Sprite Coins(string name, int count)
    {
        var sketch = new PictureSketch(name, Pixels);
        for (var i = 0; i < count; i++) sketch.Disc(0.5f, 0.24f + 0.12f * i, 0.2f, i % 2 == 0 ? Palette.Coin : Palette.Gold);
        return sketch.ToSprite();
    }

    private static Sprite Background(string name, Color color) =>
        Make(name, n => new PictureSketch(n, Pixels).Box(0.02f, 0.02f, 0.98f, 0.98f, 0.16f, color).ToSprite());

    private static Sprite Arrow(string name, Color color) =>
        Make(name, n => new PictureSketch(n, Pixels)
            .Box(0.10f, 0.42f, 0.62f, 0.58f, 0.04f, color)
            .Box(0.56f, 0.30f, 0.74f, 0.70f, 0.06f, color)
            .ToSprite());

    private static Sprite Make(string name, Func<string, Sprite> make) => make(name);
}
