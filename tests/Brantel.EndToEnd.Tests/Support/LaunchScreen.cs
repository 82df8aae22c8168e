using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Launch;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>What the player sees of the scene "Loading": its dialogs by name, shown or not, and their texts.</summary>
public static class LaunchScreen
{
    public static readonly IReadOnlyList<string> Dialogs =
    [
        LoadingScene.SoftUpdateDialogName,
        LoadingScene.HardUpdateDialogName,
        LoadingScene.NotAvailableDialogName,
        LoadingScene.InvalidDataDialogName,
    ];

    public static bool IsShown(string name) => UiQuery.IsVisible(UiQuery.Find(name));

    public static string? Text(string name) => UiQuery.ReadText(UiQuery.Find(name));

    /// <summary>The dialogs on screen now, by name.</summary>
    public static IReadOnlyList<string> ShownDialogs() => Dialogs.Where(IsShown).ToList();

    /// <summary>Steps the game until <paramref name="name"/> shows; fails the test with what shows instead.</summary>
    public static void WaitShown(GameHarness game, string name, double seconds = 60)
    {
        if (game.RunUntil(() => IsShown(name), seconds)) return;
        Assert.Fail($"'{name}' did not show within {seconds} s; scene '{game.ActiveScene}', dialogs shown: [{string.Join(", ", ShownDialogs())}]");
    }
}
