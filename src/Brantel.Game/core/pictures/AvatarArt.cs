using Brantel.Engine.Rendering;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The avatars that ship with the game, drawn: a face on a coloured disc, its colours, glasses or beard
/// chosen from the avatar's number, so an avatar looks the same on every run and no two of the first thirty alike.
/// Made once per code.
/// </summary>
public static class AvatarArt
{
    public const string Folder = "Avatars";
    public const string DefaultCode = "Avatar-0";

    private const int Pixels = 96;

    private static readonly string[] Backgrounds = ["#2F81F7", "#2EA043", "#E5534B", "#F2B233", "#39C5CF", "#7B3FBF"];
    private static readonly string[] Hair = ["#2B1B10", "#14100C", "#5A3A1E", "#8C6239", "#D9B26F"];
    private static readonly Color[] Skins = [Color.FromHex("#C58C5C"), Color.FromHex("#E0B48A"), Color.FromHex("#8D5A3B"), Color.FromHex("#F1C9A5")];
    private static readonly Color Dark = Color.FromHex("#1B1F27");
    private static readonly Dictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);

    /// <summary>An avatar of the game's own, "Avatar-" and a number; "Avatar-0" is everyone's first.</summary>
    public static bool Ships(string? code) =>
        code is { Length: > 7 } && code.StartsWith("Avatar-", StringComparison.Ordinal) && code[7..].All(char.IsAsciiDigit);

    public static Sprite For(string? code)
    {
        var key = Ships(code) ? code! : DefaultCode;
        lock (Drawn)
        {
            if (Drawn.TryGetValue(key, out var sprite)) return sprite;
            sprite = Draw(key);
            Drawn[key] = sprite;
            return sprite;
        }
    }

    private static Sprite Draw(string code)
    {
        // The number picks the background and the hair as one count, so no two of the first thirty look alike.
        var number = (uint)(int.TryParse(code.AsSpan(7), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : (int)(Hash(code) & 0x7FFFFFFF));
        var hair = Color.FromHex(Hair[number / (uint)Backgrounds.Length % (uint)Hair.Length]);
        var sketch = new PictureSketch("Avatar " + code, Pixels)
            .Disc(0.5f, 0.5f, 0.5f, Color.FromHex(Backgrounds[number % (uint)Backgrounds.Length]))
            .Box(0.2f, -0.1f, 0.8f, 0.3f, 0.12f, Color.FromHex("#F5F7FA"))
            .Disc(0.5f, 0.55f, 0.24f, Skins[number % (uint)Skins.Length])
            .Ellipse(0.5f, 0.7f, 0.25f, 0.12f, hair)
            .Disc(0.41f, 0.55f, 0.03f, Dark)
            .Disc(0.59f, 0.55f, 0.03f, Dark)
            .Arc(0.5f, 0.52f, 0.1f, 0.025f, 200f, 340f, Dark);
        switch (number % 3)
        {
            case 1:
                // Glasses.
                sketch.Ring(0.41f, 0.55f, 0.055f, 0.015f, Dark).Ring(0.59f, 0.55f, 0.055f, 0.015f, Dark);
                break;
            case 2:
                // A beard in the hair's colour.
                sketch.Arc(0.5f, 0.5f, 0.2f, 0.06f, 200f, 340f, hair);
                break;
        }
        return sketch.ToSprite();
    }

    private static uint Hash(string code)
    {
        var hash = 2166136261u;
        foreach (var c in code) hash = (hash ^ c) * 16777619u;
        return hash;
    }
}
