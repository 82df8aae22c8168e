/*
 * Takes the scene and dialog names by reflection from the constants of SceneNames and searches the
 * sources of the game and the app for the same names as string literals. SourceTree supplies the
 * files and strips their comments, while their texts stay in, as they are what is searched. Faults
 * are gathered over all files, so one run reports every one of them.
 */
using System.Reflection;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Tests.Architecture;

/// <summary>Every scene and dialog name the game's code uses is written once, in <see cref="SceneNames"/>.</summary>
public sealed class SceneNameTests
{
    [Fact]
    public void No_scene_or_dialog_name_is_written_out_anywhere_else_in_the_game_or_the_app()
    {
        // Only constants pass IsLiteral. Each must be a string, as the cast throws on any other
        // type.
        var names = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral).Select(field => (string)field.GetRawConstantValue()!).ToList();
        Assert.Contains("Loading", names);
        Assert.Contains("Panel_Setting", names);

        var faults = new List<string>();
        foreach (var folder in new[] { SourceTree.Game, Path.Combine(SourceTree.Root, "src", "Brantel.App") })
        {
            foreach (var file in SourceTree.Files(folder).Where(file => Path.GetFileName(file) != "SceneNames.cs"))
            {
                var code = SourceTree.WithoutComments(File.ReadAllText(file));
                // The quotes on both sides limit the match to a whole literal: "Loading" is a
                // fault, "Loading screen" is not.
                faults.AddRange(names.Where(name => code.Contains('"' + name + '"', StringComparison.Ordinal))
                    .Select(name => Path.GetRelativePath(SourceTree.Root, file) + ": \"" + name + "\""));
            }
        }
        Assert.True(faults.Count == 0, "scene names written out:\n" + string.Join("\n", faults));
    }
}
