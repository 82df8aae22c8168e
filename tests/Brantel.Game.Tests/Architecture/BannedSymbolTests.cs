/*
 * Guards the ban from two sides. One test reads the game's project file, its ban lists and the
 * shared build properties from the source tree, and compares the listed namespaces with those
 * reflected from the banned assemblies. The other reads the metadata of the compiled game and
 * looks for references to them. Both decide through IsBanned what counts as banned.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Xml.Linq;
using Brantel.Game.Core.State;

namespace Brantel.Game.Tests.Architecture;

/// <summary>
/// The game never touches Raylib, the engine's backends or its test driver: its build bans them (a use is a
/// build error, warnings being errors), and the built game references none of them.
/// </summary>
public sealed class BannedSymbolTests
{
    private static readonly string[] Banned = ["Raylib_cs", "Brantel.Engine.Backends", "Brantel.Engine.Testing"];

    [Fact]
    public void The_game_build_runs_the_ban_with_a_list_that_covers_every_namespace_of_what_it_bans()
    {
        var project = XDocument.Load(Path.Combine(SourceTree.Game, "Brantel.Game.csproj"));
        Assert.Contains(project.Descendants("PackageReference"), item => (string?)item.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        var lists = project.Descendants("AdditionalFiles").Select(item => Path.Combine(SourceTree.Game, (string)item.Attribute("Include")!)).ToList();
        // Keeps the part of each line before the first semicolon and only the namespace entries:
        // "N:Raylib_cs;reason" becomes "Raylib_cs".
        var entries = lists.SelectMany(File.ReadAllLines).Select(line => line.Split(';')[0].Trim())
            .Where(entry => entry.StartsWith("N:", StringComparison.Ordinal)).Select(entry => entry[2..]).ToList();
        var props = XDocument.Load(Path.Combine(SourceTree.Root, "Directory.Build.props"));
        Assert.Contains(props.Descendants("TreatWarningsAsErrors"), element => element.Value == "true");

        // The namespaces come from the assemblies themselves, so a new child namespace is checked
        // without a change here. Types without a namespace count as "" and drop out.
        var namespaces = BannedAssemblies().SelectMany(assembly => assembly.GetTypes()).Select(type => type.Namespace ?? "")
            .Where(IsBanned).Distinct().ToList();
        // These two must be found, or an empty list would pass the check below without proving
        // anything.
        Assert.Contains("Brantel.Engine.Backends.Raylib", namespaces);
        Assert.Contains("Raylib_cs", namespaces);
        // A namespace entry bans its child namespaces too.
        var uncovered = namespaces.Where(ns => !entries.Any(entry => ns == entry || ns.StartsWith(entry + ".", StringComparison.Ordinal))).ToList();
        Assert.True(uncovered.Count == 0, "not banned in the game's build: " + string.Join(", ", uncovered));
    }

    [Fact]
    public void The_built_game_references_no_type_of_Raylib_the_backends_or_the_test_driver()
    {
        var game = typeof(GameSession).Assembly;
        Assert.DoesNotContain(game.GetReferencedAssemblies(), name => name.Name == "Raylib-cs");

        // Assembly names alone cannot tell an allowed engine namespace from a banned one, so the
        // namespace of each type reference is read from the file's metadata.
        using var stream = File.OpenRead(game.Location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var referenced = metadata.TypeReferences.Select(handle => metadata.GetString(metadata.GetTypeReference(handle).Namespace)).Distinct().ToList();
        Assert.Contains("Brantel.Engine.Core", referenced);
        Assert.DoesNotContain(referenced, IsBanned);
    }

    /// <summary>
    /// The dot keeps the match to whole names: "Raylib_cs.X" is banned, "Raylib_csX" is not.
    /// </summary>
    private static bool IsBanned(string ns) => Banned.Any(banned => ns == banned || ns.StartsWith(banned + ".", StringComparison.Ordinal));

    private static IEnumerable<Assembly> BannedAssemblies() =>
        [Assembly.Load("Raylib-cs"), typeof(Brantel.Engine.Core.GameLoop).Assembly];
}
