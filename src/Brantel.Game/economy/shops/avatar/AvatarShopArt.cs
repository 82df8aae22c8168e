/*
 * Supplies the shop's background sprites, each a rounded box in one colour. The five properties
 * all go through Back, which draws a sprite on its first request and hands out the same instance
 * afterwards. BuiltIn stands apart from that cache: it asks AvatarArt for each picture and returns
 * a new array per call.
 */
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Economy.Shops.Avatar;

/// <summary>The avatar shop's own pictures, drawn once: the three cell backgrounds and the panel's two.</summary>
public static class AvatarShopArt
{
    private const int Pixels = 96;

    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    public static Sprite Free => Back("cellFree", Palette.Primary.WithAlpha(0.22f));

    public static Sprite Purchasable => Back("cellPurchasable", Palette.Panel);

    public static Sprite Selected => Back("cellSelected", Palette.Secondary.WithAlpha(0.55f));

    public static Sprite MotherFree => Back("motherFree", Palette.Panel);

    public static Sprite MotherBuy => Back("motherBuy", Palette.Secondary.WithAlpha(0.3f));

    /// <summary>The built-in avatars, "Avatar-0" to "Avatar-26", in order.</summary>
    public static Sprite[] BuiltIn() =>
        [.. Enumerable.Range(0, AvatarListManager.BuiltInCount).Select(i => AvatarArt.For(AvatarListManager.BuiltInPrefix + i))];

    private static Sprite Back(string name, Color colour)
    {
        lock (Drawn)
        {
            // The name alone is the key: two backgrounds sharing a name would both get whichever
            // colour was drawn first.
            if (!Drawn.TryGetValue(name, out var sprite))
                Drawn[name] = sprite = new PictureSketch(name, Pixels).Box(0.02f, 0.02f, 0.98f, 0.98f, 0.14f, colour).ToSprite();
            return sprite;
        }
    }
}
