namespace Brantel.Engine.Backends.Raylib.Fonts;

/// <summary>
/// Finds a font that covers Persian: the file named by <see cref="EnvironmentVariable"/>, else the
/// first family of <see cref="Families"/> installed under the font folders. Files are matched by
/// name only, without asking a shell or a font service, so the result is the same wherever the
/// same files lie.
/// </summary>
internal static class FontLocator
{
    public const string EnvironmentVariable = "BRANTEL_FONT";

    /// <summary>Regular and bold file names, best first; DejaVu Sans also serves as the Latin fallback.</summary>
    public static readonly IReadOnlyList<(string Regular, string Bold)> Families =
    [
        ("NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
        ("Vazirmatn-Regular.ttf", "Vazirmatn-Bold.ttf"),
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("segoeui.ttf", "segoeuib.ttf"), // Windows, which has none of the above
        ("tahoma.ttf", "tahomabd.ttf"),
    ];

    private static readonly (string Regular, string Bold) LatinFamily = ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf");

    /// <summary>Where the desktop keeps fonts for everyone and for the user.</summary>
    public static IReadOnlyList<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts), Path.Combine(home, "AppData", "Local", "Microsoft", "Windows", "Fonts")];
        if (OperatingSystem.IsMacOS())
            return ["/Library/Fonts", "/System/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")];
    }

    public static FontSelection? Locate() => Locate(Environment.GetEnvironmentVariable(EnvironmentVariable), DefaultFolders());

    /// <param name="namedFont">A font file the player chose; ignored when it does not exist.</param>
    /// <param name="folders">Searched recursively, earlier folders first.</param>
    public static FontSelection? Locate(string? namedFont, IEnumerable<string> folders)
    {
        var installed = IndexByFileName(folders);
        string? Find(string fileName) => installed.GetValueOrDefault(fileName);

        var latinRegular = Find(LatinFamily.Regular);
        var latinBold = Find(LatinFamily.Bold);

        if (!string.IsNullOrWhiteSpace(namedFont) && File.Exists(namedFont))
            return WithLatin(Path.GetFullPath(namedFont), BoldSibling(namedFont), latinRegular, latinBold);

        foreach (var (regular, bold) in Families)
        {
            if (Find(regular) is { } regularPath) return WithLatin(regularPath, Find(bold), latinRegular, latinBold);
        }
        return null;
    }

    private static FontSelection WithLatin(string regular, string? bold, string? latinRegular, string? latinBold)
    {
        // A family is not its own fallback.
        if (latinRegular is not null && SamePath(latinRegular, regular)) latinRegular = latinBold = null;
        return new FontSelection(regular, bold, latinRegular, latinRegular is null ? null : latinBold);
    }

    /// <summary>"Name-Regular.ttf" or "Name.ttf" has its bold beside it as "Name-Bold.ttf".</summary>
    private static string? BoldSibling(string regular)
    {
        var full = Path.GetFullPath(regular);
        var folder = Path.GetDirectoryName(full) ?? "";
        var stem = Path.GetFileNameWithoutExtension(full);
        if (stem.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase)) stem = stem[..^"-Regular".Length];
        var bold = Path.Combine(folder, stem + "-Bold" + Path.GetExtension(full));
        return File.Exists(bold) && !SamePath(bold, full) ? bold : null;
    }

    /// <summary>Every file under the folders by its name; the first found wins, sub-folders in ordinal order.</summary>
    private static Dictionary<string, string> IndexByFileName(IEnumerable<string> folders)
    {
        var index = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.System };
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            var files = Directory.EnumerateFiles(folder, "*", options).Order(StringComparer.Ordinal);
            foreach (var file in files) index.TryAdd(Path.GetFileName(file), Path.GetFullPath(file));
        }
        return index;
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
