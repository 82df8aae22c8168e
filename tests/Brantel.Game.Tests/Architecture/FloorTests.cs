using System.Text.RegularExpressions;

namespace Brantel.Game.Tests.Architecture;

/// <summary>
/// The ground floor, <c>core/</c>, names nothing of the floors above it: no type declared outside it in the
/// game, by a using directive or by name. What it needs from above is registered into it at start-up.
/// </summary>
public sealed partial class FloorTests
{
    private static readonly string Game = SourceTree.Game;

    [Fact]
    public void Core_names_no_namespace_and_no_type_of_the_floors_above()
    {
        var above = SourceTree.Files(Game).Where(file => !IsCore(file)).Select(File.ReadAllText).ToList();
        var namespacesAbove = above.Select(text => NamespaceDeclaration().Match(text)).Where(m => m.Success)
            .Select(m => m.Groups[1].Value).Where(ns => ns != "Brantel.Game").ToHashSet(StringComparer.Ordinal);
        // A name declared on both floors (each has its own "NetworkManager") tells nothing by itself.
        // So is a name core declares as a member of its own (a "Message" property beside the social "Message").
        var typesInCore = CoreFiles().Select(File.ReadAllText)
            .SelectMany(text => TypeDeclaration().Matches(text).Concat(MemberDeclaration().Matches(text))).Select(m => m.Groups[1].Value);
        var typesAbove = above.SelectMany(text => TypeDeclaration().Matches(text)).Select(m => m.Groups[1].Value)
            .Except(typesInCore, StringComparer.Ordinal).ToHashSet(StringComparer.Ordinal);
        Assert.Contains("LoadingSfsManager", typesAbove);
        Assert.Contains("Brantel.Game.Match", namespacesAbove);

        var faults = new List<string>();
        foreach (var file in CoreFiles())
        {
            var code = SourceTree.WithoutTexts(SourceTree.WithoutComments(File.ReadAllText(file)));
            var name = Path.GetRelativePath(Game, file);
            faults.AddRange(QualifiedName().Matches(code).Select(m => m.Groups[1].Value)
                .Where(qualified => namespacesAbove.Any(ns => qualified == ns || qualified.StartsWith(ns + ".", StringComparison.Ordinal)))
                .Distinct().Select(qualified => $"{name}: {qualified}"));
            // A member reached through a dot may share a type's name; a type of another floor is named on its own.
            var body = DeclaredConstant().Replace(UsingDirective().Replace(code, ""), "");
            faults.AddRange(Identifier().Matches(body).Select(m => m.Value).Where(typesAbove.Contains).Distinct()
                .Select(type => $"{name}: {type}"));
        }
        Assert.True(faults.Count == 0, "core/ names the floors above:\n" + string.Join("\n", faults));
    }

    private static IEnumerable<string> CoreFiles() => SourceTree.Files(Path.Combine(Game, "core"));

    private static bool IsCore(string file) => Path.GetRelativePath(Game, file).StartsWith("core" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?|delegate\s+[\w<>\[\]?,. ]+?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^\s+(?:(?:public|internal|private|protected|static|readonly|virtual|override|required)\s+)+[\w<>\[\]?,.]+\s+(\w+)\s*(?:\{|=|;|\()", RegexOptions.Multiline)]
    private static partial Regex MemberDeclaration();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?[\w.]+;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"(?<![\w.])((?:[A-Za-z_]\w*\.)+[A-Za-z_]\w*)")]
    private static partial Regex QualifiedName();

    // A constant may bear the name of what it names ("GamePlayScene").
    [GeneratedRegex(@"(?<=\bconst\s+\w+\s+)\w+")]
    private static partial Regex DeclaredConstant();


}
