using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Menu.Art;

/// <summary>The settings' account pictures: before registering a gold coin to earn, after it a green tick in a ring; each call draws anew.</summary>
public static class AccountArt
{
    private const int Pixels = 96;

    public static Sprite BeforeRegister() => new PictureSketch("before_register", Pixels)
        .Disc(0.5f, 0.5f, 0.46f, Palette.Gold)
        .Ring(0.5f, 0.5f, 0.34f, 0.05f, Palette.Coin)
        .ToSprite();

    public static Sprite AfterRegister() => new PictureSketch("after_register", Pixels)
        .Ring(0.5f, 0.5f, 0.44f, 0.07f, Palette.Primary)
        .Box(0.28f, 0.44f, 0.46f, 0.54f, 0.04f, Palette.Primary)
        .Box(0.40f, 0.30f, 0.50f, 0.70f, 0.04f, Palette.Primary)
        .ToSprite();
}
