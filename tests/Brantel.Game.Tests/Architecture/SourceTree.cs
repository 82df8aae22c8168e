/*
 * Gives the architecture tests their view of the repository: where it lies, which source files a
 * folder holds, and their text with comments or string literals taken out by pattern. The root is
 * found once, by walking up from the folder the tests run in.
 */
using System.Text.RegularExpressions;

namespace Brantel.Game.Tests.Architecture;

/// <summary>The repository's source files, found from the test's own folder, and their code without comments or texts.</summary>
internal static partial class SourceTree
{
    public static readonly string Root = FindRoot();

    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay below Root; above
    /// it, Root would still be null.
    /// </summary>
    public static readonly string Game = Path.Combine(Root, "src", "Brantel.Game");

    /// <summary>The C# files below <paramref name="folder"/>, build output left out.</summary>
    public static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Where(file => !IsBuildOutput(folder, file));

    public static string WithoutComments(string code) => Comments().Replace(code, "");

    /// <summary>
    /// Each text becomes an empty literal and is not simply removed, so the code around it keeps
    /// its shape.
    /// </summary>
    public static string WithoutTexts(string code) => Texts().Replace(code, "\"\"");

    /// <summary>
    /// Looks at whole folder names below the given folder only: "obj/A.cs" is left out,
    /// "objects/A.cs" stays, and a "bin" higher up the path does not matter.
    /// </summary>
    private static bool IsBuildOutput(string folder, string file)
    {
        var parts = Path.GetRelativePath(folder, file).Split(Path.DirectorySeparatorChar);
        return parts.Contains("obj") || parts.Contains("bin");
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Brantel.sln"))) return folder.FullName;
        }
        throw new InvalidOperationException("the repository root (Brantel.sln) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, so block comments of several lines go too; the lazy
    /// match stops at the first closing mark.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex Texts();
}
