/*
 * Checks that static match and account state does not leak from one login to the next within a
 * single process. It records the handlers on the match buses, plays a league match to its end,
 * deletes the stored credentials and reloads the loading scene so that a second account is made.
 * The flags, the match instance and the handler list must then be back at their starting values.
 */
using System.Reflection;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu;
using Brantel.Game.OlderMatch;
using Brantel.Game.Presentation;

namespace Brantel.EndToEnd.Tests;

public sealed class NewSessionTests
{
    [Fact]
    public void A_new_login_after_a_finished_match_keeps_nothing_of_the_last_account_or_its_match()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var firstAccount = CredentialStore.Get("id");
        // Taken in the menu before a match has run. The lists are compared as text in order, so a
        // handler left subscribed, or subscribed twice, makes the later list differ.
        var startingHandlers = BusHandlers();

        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        game.Click(Leages.CardPath(0));
        game.WaitScene(SceneNames.GamePlayScene, 30);
        // The referee is null until the match has built it; the comparison is then false and the
        // wait goes on.
        Assert.True(game.RunUntil(() => ScriptManager.getReferee?.currentGameState == GameStates.Closing, 300), "the match did not end");
        game.Click(EndGamePrefab.HomeButtonName, 30);
        game.WaitScene(SceneNames.Menu, 30);
        // Confirms that the match left these two flags opposite to the values expected after the
        // new login, so the final check proves a real reset.
        Assert.True(Statics.inNPCMode);
        Assert.False(BallMNG.inOfflineMode);

        // Another player on this device: the stored account goes, and the next pass signs a new one up.
        CredentialStore.DeleteAll();
        SceneManager.LoadScene(SceneNames.Loading);
        game.WaitScene(SceneNames.Loading, 10);
        game.WaitScene(SceneNames.Menu, 60);

        Assert.NotEqual(firstAccount, CredentialStore.Get("id"));
        // The first account stays on the server, so a count of two shows that a new one was
        // created.
        Assert.Equal(2, game.Server.AccountCount());
        Assert.Equal("Player" + CredentialStore.Get("id"), Statics.playerName);
        Assert.Equal((false, false, true), (Statics.inNPCMode, Statics.firstPlayerToKick, BallMNG.inOfflineMode));
        Assert.Null(ScriptManager.instance);
        Assert.Equal(startingHandlers, BusHandlers());
    }

    /// <summary>Every handler on the match's buses, by event.</summary>
    private static List<string> BusHandlers() =>
        [.. new[] { typeof(GamePlayActionManager), typeof(InGameActionManager) }
            .SelectMany(bus => bus.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(field => typeof(Delegate).IsAssignableFrom(field.FieldType))
            .Select(field => field.Name + ": " + string.Join(", ", (((Delegate?)field.GetValue(null))?.GetInvocationList() ?? []).Select(h => h.Method.Name)))];
}
