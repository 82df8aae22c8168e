using System.Collections.Frozen;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Match.BallFlight;

namespace Brantel.Game.Presentation.Appearance;

/// <summary>
/// The item pictures that ship with the game, drawn in code: each kind's default, and the shirts of the
/// tutorial's players. Registered as packaged pictures at start-up, so they are never downloaded; each is
/// drawn once, the first time it is asked for, and never written to (lettering works on a copy).
/// </summary>
public static class PackagedItemTextures
{
    private static readonly Color White = Color.FromHex("#F5F7FA");
    private static readonly Color Navy = Color.FromHex("#1C2B44");
    private static readonly Color Ink = Color.FromHex("#14161C");

    private static readonly FrozenDictionary<string, Func<Texture2D>> Recipes = new Dictionary<string, Func<Texture2D>>(StringComparer.Ordinal)
    {
        [ItemKinds.ClothesFolder + "ClothF-0"] = () => Shirt("ClothF-0", Color.FromHex("#2F81F7"), White, White, striped: false),
        [ItemKinds.ClothesFolder + "ClothF-10"] = () => Shirt("ClothF-10", Color.FromHex("#2EA043"), White, Navy, striped: true),
        [ItemKinds.ClothesFolder + "ClothG-0"] = () => Shirt("ClothG-0", Color.FromHex("#FFD54A"), Ink, Ink, striped: false),
        [ItemKinds.ClothesFolder + "ClothG-3"] = () => Shirt("ClothG-3", Color.FromHex("#E5534B"), Ink, White, striped: false),
        [ItemKinds.ClothesFolder + "ClothG-5"] = () => Shirt("ClothG-5", Color.FromHex("#39C5CF"), Navy, Navy, striped: true),
        [ItemKinds.ShoesFolder + "Shoe-0"] = () => Boot("Shoe-0", Ink, White),
        [ItemKinds.GlovesFolder + "Glove-0"] = () => Glove("Glove-0", White, Color.FromHex("#FFD54A")),
        [ItemKinds.BallsFolder + "Ball-0"] = () =>
        {
            var leather = BallTextures.Leather();
            leather.name = "Ball-0";
            return leather;
        },
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly Dictionary<string, Texture2D> Drawn = new(StringComparer.Ordinal);

    /// <summary>Marks every shipped picture as packaged, so the picture downloads never fetch one.</summary>
    public static void Register()
    {
        foreach (var path in Recipes.Keys)
        {
            var cut = path.LastIndexOf('/');
            PackagedPictures.Add(path[..cut], path[(cut + 1)..]);
        }
    }

    /// <summary>The shipped picture at folder and code ("Textures/Balls/" and "Ball-0"), or none.</summary>
    public static Texture2D? Load(string folder, string code)
    {
        var path = folder + code;
        if (!Recipes.TryGetValue(path, out var recipe)) return null;
        lock (Drawn)
        {
            if (!Drawn.TryGetValue(path, out var texture)) Drawn[path] = texture = recipe();
            return texture;
        }
    }

    /// <summary>A shirt in <see cref="ShirtLayout"/>: torso and sleeves in the main colour with trim at the collar, hem and cuffs, shorts and socks in their own.</summary>
    private static Texture2D Shirt(string name, Color main, Color trim, Color shorts, bool striped)
    {
        var painter = new TexturePainter(name, ShirtLayout.Width, ShirtLayout.Height, main);
        if (striped)
        {
            // Front and sides only: the back stays plain, as a striped kit's does, so its name and number read.
            painter.Stripes(30, 0, 170, 182, 28, 10, trim);
            painter.Stripes(180, 0, 260, 182, 28, 10, trim);
        }
        painter.Rect(0, 170, 512, 182, trim).Rect(0, 0, 512, 6, trim);
        painter.Rect(0, 190, 250, 256, main).Rect(0, 190, 250, 200, trim);
        painter.Rect(260, 190, 380, 256, shorts).Rect(260, 190, 380, 196, trim);
        painter.Rect(390, 190, 512, 256, main).Rect(390, 236, 512, 244, trim);
        return painter.Done();
    }

    private static Texture2D Boot(string name, Color main, Color stripe) =>
        new TexturePainter(name, 64, 64, main).Rect(0, 28, 64, 36, stripe).Rect(0, 0, 64, 6, Color.FromHex("#9FB0C8")).Done();

    private static Texture2D Glove(string name, Color main, Color band) =>
        new TexturePainter(name, 64, 64, main).Rect(0, 0, 64, 16, band).Ellipse(32, 40, 14, 12, band).Done();
}
