namespace Brantel.LocalServer.Pictures;

/// <summary>
/// The colours a picture is drawn in, read from the words of the item's or league's name (an item
/// called "blue stripes" gets a blue striped shirt), else picked from a palette by a stable hash of its
/// code, so the same catalogue always yields the same pictures.
/// </summary>
internal static class PictureColours
{
    private static readonly (string Word, Rgba Main, Rgba Accent)[] Words =
    [
        ("آبی", Rgba.Hex("#2F81F7"), Rgba.White),
        ("قرمز", Rgba.Hex("#E5534B"), Rgba.White),
        ("آتشین", Rgba.Hex("#E5534B"), Rgba.Hex("#F2B233")),
        ("طلا", Rgba.Hex("#FFD54A"), Rgba.Hex("#B8860B")),
        ("gold", Rgba.Hex("#FFD54A"), Rgba.Hex("#B8860B")),
        ("جام جهانی", Rgba.Hex("#FFD54A"), Rgba.Hex("#2EA043")),
        ("سبز", Rgba.Hex("#2EA043"), Rgba.Hex("#0F1B2D")),
        ("مشکی", Rgba.Ink, Rgba.Hex("#9FB0C8")),
        ("شب", Rgba.Hex("#0F1B2D"), Rgba.Hex("#39C5CF")),
        ("نقره", Rgba.Hex("#C9D1D9"), Rgba.Hex("#6E7681")),
        ("silver", Rgba.Hex("#C9D1D9"), Rgba.Hex("#6E7681")),
        ("فولاد", Rgba.Hex("#8B949E"), Rgba.Hex("#30363D")),
        ("bronze", Rgba.Hex("#CD7F32"), Rgba.Hex("#6B3E12")),
        ("چرم", Rgba.Hex("#8B5A2B"), Rgba.Hex("#F2B233")),
        ("برق", Rgba.Hex("#39C5CF"), Rgba.Hex("#FFD54A")),
        ("عقاب", Rgba.Hex("#8B5A2B"), Rgba.Hex("#FFD54A")),
        ("کلاسیک", Rgba.White, Rgba.Ink),
        ("friendly", Rgba.Hex("#39C5CF"), Rgba.White),
        ("online", Rgba.Hex("#2F81F7"), Rgba.White),
        ("moghadamati", Rgba.Hex("#2EA043"), Rgba.White),
        ("ساده", Rgba.Hex("#E6EDF3"), Rgba.Hex("#6E7681")),
    ];

    private static readonly (Rgba Main, Rgba Accent)[] Palette =
    [
        (Rgba.Hex("#E5534B"), Rgba.White), (Rgba.Hex("#2F81F7"), Rgba.White), (Rgba.Hex("#F2B233"), Rgba.Ink),
        (Rgba.Hex("#2EA043"), Rgba.White), (Rgba.Hex("#39C5CF"), Rgba.Ink), (Rgba.Hex("#A371F7"), Rgba.White),
        (Rgba.Hex("#DB61A2"), Rgba.White), (Rgba.Hex("#8B5A2B"), Rgba.Hex("#F2B233")),
    ];

    /// <summary>The main and accent colour for a name (searched for colour words) and a code (the fallback's seed).</summary>
    public static (Rgba Main, Rgba Accent) For(string? name, string? code)
    {
        foreach (var (word, main, accent) in Words)
        {
            if (name?.Contains(word, StringComparison.OrdinalIgnoreCase) == true) return (main, accent);
        }
        return Palette[StableHash(code ?? name ?? "") % (uint)Palette.Length];
    }

    /// <summary>"راه‌راه" (striped) in the name.</summary>
    public static bool IsStriped(string? name) => name?.Contains("راه", StringComparison.Ordinal) == true;

    /// <summary>FNV-1a: unlike string hashes it is the same in every process.</summary>
    public static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return hash;
    }
}
