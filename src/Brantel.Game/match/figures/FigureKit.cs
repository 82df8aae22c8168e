using Brantel.Engine.Rendering;

namespace Brantel.Game.Match.Figures;

/// <summary>
/// The colours a figure is dressed in. Item codes choose them through a fixed hash, so the same shirt item
/// always shows the same kit and the two sides of a match usually differ.
/// </summary>
public readonly record struct FigureKit(Color Shirt, Color Shorts, Color Socks, Color Boots, Color Hair, Color? Beard, Color Gloves)
{
    private static readonly (string Shirt, string Shorts, string Socks)[] Kits =
    [
        ("#E5534B", "#F5F7FA", "#E5534B"),
        ("#2F81F7", "#F5F7FA", "#2F81F7"),
        ("#F5F7FA", "#1C2B44", "#F5F7FA"),
        ("#2EA043", "#F5F7FA", "#2EA043"),
        ("#F2B233", "#1C2B44", "#F2B233"),
        ("#39C5CF", "#0F1B2D", "#39C5CF"),
        ("#7B3FBF", "#F5F7FA", "#7B3FBF"),
        ("#0F1B2D", "#E5534B", "#0F1B2D"),
    ];

    private static readonly string[] BootColours = ["#111111", "#F5F7FA", "#E5534B", "#FFD54A", "#39C5CF"];
    private static readonly string[] HairColours = ["#2B1B10", "#14100C", "#5A3A1E", "#8C6239", "#D9B26B"];
    private static readonly string[] GloveColours = ["#FFD54A", "#2EA043", "#F5F7FA", "#E5534B"];

    public static readonly Color Skin = Color.FromHex("#C58C5C");

    public static FigureKit For(string? clothCode, string? shoeCode, string? beardCode, string? hairCode, string? glovesCode = null)
    {
        var kit = Kits[Pick(clothCode, Kits.Length)];
        var hair = Color.FromHex(HairColours[Pick(hairCode, HairColours.Length)]);
        return new FigureKit(
            Color.FromHex(kit.Shirt),
            Color.FromHex(kit.Shorts),
            Color.FromHex(kit.Socks),
            Color.FromHex(BootColours[Pick(shoeCode, BootColours.Length)]),
            hair,
            HasBeard(beardCode) ? hair : null,
            Color.FromHex(GloveColours[Pick(glovesCode, GloveColours.Length)]));
    }

    /// <summary>The first entry for no code; otherwise a stable hash of the code (the runtime's string hash changes from run to run).</summary>
    private static int Pick(string? code, int count)
    {
        if (string.IsNullOrEmpty(code)) return 0;
        var hash = 2166136261u;
        foreach (var c in code) hash = (hash ^ c) * 16777619u;
        return (int)(hash % (uint)count);
    }

    private static bool HasBeard(string? code) => !string.IsNullOrEmpty(code) && !code.EndsWith("-0", StringComparison.Ordinal) && code != "0";
}
