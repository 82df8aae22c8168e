/*
 * Checks which font files FontLocator picks, using empty files with font names in a temporary
 * folder. Touch creates them, Locate searches only the folders it is handed, and Full and Maybe
 * turn the short names in the test data into the paths it should return. Fonts installed on the
 * machine therefore have no effect.
 */
using Brantel.Engine.Backends.Raylib.Fonts;

namespace Brantel.Engine.Tests.Backends;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "brantel-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The arguments are the files present, the named font, and then the expected regular, bold,
    /// Latin regular and Latin bold. A null among the expected ones means that no such file should
    /// be found.
    /// </summary>
    [Theory]
    // The Persian family is preferred wherever it lies; DejaVu Sans stays as the Latin fallback.
    [InlineData(new[] { "a/DejaVuSans.ttf", "a/DejaVuSans-Bold.ttf", "b/c/NotoSansArabic-Regular.ttf", "b/c/NotoSansArabic-Bold.ttf", "b/Vazirmatn-Regular.ttf" },
        null, "b/c/NotoSansArabic-Regular.ttf", "b/c/NotoSansArabic-Bold.ttf", "a/DejaVuSans.ttf", "a/DejaVuSans-Bold.ttf")]
    [InlineData(new[] { "Vazirmatn-Regular.ttf", "x/DejaVuSans.ttf" },
        null, "Vazirmatn-Regular.ttf", null, "x/DejaVuSans.ttf", null)]
    // DejaVu Sans alone draws everything and is not its own fallback.
    [InlineData(new[] { "d/DejaVuSans.ttf", "d/DejaVuSans-Bold.ttf", "d/DejaVuSerif.ttf" },
        null, "d/DejaVuSans.ttf", "d/DejaVuSans-Bold.ttf", null, null)]
    // A named font wins over the installed ones and brings its bold sibling.
    [InlineData(new[] { "mine/Shabnam-Regular.ttf", "mine/Shabnam-Bold.ttf", "n/NotoSansArabic-Regular.ttf", "n/DejaVuSans.ttf" },
        "mine/Shabnam-Regular.ttf", "mine/Shabnam-Regular.ttf", "mine/Shabnam-Bold.ttf", "n/DejaVuSans.ttf", null)]
    // A named font that is not there is passed over.
    [InlineData(new[] { "n/NotoSansArabic-Regular.ttf" },
        "gone/Missing.ttf", "n/NotoSansArabic-Regular.ttf", null, null, null)]
    public void Chooses_the_first_family_installed_and_a_latin_fallback(
        string[] files, string? named, string regular, string? bold, string? latin, string? latinBold)
    {
        foreach (var file in files) Touch(file);

        // The named font is passed as a full path and need not exist; the last case has to fall
        // through to the search.
        var found = FontLocator.Locate(named is null ? null : Full(named), [root]);

        Assert.Equal(new FontSelection(Full(regular), Maybe(bold), Maybe(latin), Maybe(latinBold)), found);
    }

    [Fact]
    public void Earlier_folders_win_and_nothing_suitable_gives_none()
    {
        Touch("first/DejaVuSans.ttf");
        Touch("second/NotoSansArabic-Regular.ttf");
        Touch("second/DejaVuSans.ttf");
        Touch("empty/NotoSansMono-Regular.ttf");

        // Family comes before folder: the Noto font in the second folder beats DejaVu Sans in the
        // first. Folder order only settles which of the two DejaVu copies is taken. The folder
        // "missing" is never created and must be skipped without an exception.
        var found = FontLocator.Locate(null, [Full("missing"), Full("first"), Full("second")]);

        Assert.Equal(Full("second/NotoSansArabic-Regular.ttf"), found?.Regular);
        Assert.Equal(Full("first/DejaVuSans.ttf"), found?.LatinRegular);
        // A monospaced Noto font is not an acceptable family, so a folder holding only that counts
        // as having none.
        Assert.Null(FontLocator.Locate(null, [Full("empty"), Full("missing")]));
    }

    private void Touch(string relative)
    {
        var path = Full(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // An empty file is enough because the choice rests on names and places; a locator that
        // read the fonts would fail these tests.
        File.WriteAllBytes(path, []);
    }

    /// <summary>
    /// GetFullPath also settles the separators, so the forward slashes in the test data compare
    /// equal to found paths on Windows.
    /// </summary>
    private string Full(string relative) => Path.GetFullPath(Path.Combine(root, relative));

    private string? Maybe(string? relative) => relative is null ? null : Full(relative);
}
