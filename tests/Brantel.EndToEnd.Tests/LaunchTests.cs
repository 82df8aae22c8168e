/*
 * Checks which stored credentials the launch accepts and where it keeps them. Each test boots a
 * harness on its own temporary folder, arranges the credential store or the preferences while the
 * game is not running, and boots to the menu. The server's account count then tells whether the
 * launch signed up or logged in with what it found.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes;

namespace Brantel.EndToEnd.Tests;

public class LaunchTests
{
    [Fact]
    public void A_new_player_is_signed_up_once_and_logs_in_with_the_stored_account_next_time()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);

        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        Assert.Equal(1, game.Server.AccountCount());
        var id = CredentialStore.Get("id");
        var password = CredentialStore.Get("password");
        Assert.Equal(game.Server.Query<string>("SELECT id FROM accounts"), id);
        Assert.False(string.IsNullOrEmpty(password));
        game.Quit();

        // Read after Quit, so the file is as the run left it. Neither credential may stand there
        // in plain text, and the password may not be in the log.
        var preferences = File.ReadAllText(Path.Combine(game.DataPath, "prefs.json"));
        Assert.DoesNotContain(password!, preferences);
        Assert.DoesNotContain(id!, preferences);
        Assert.DoesNotContain(game.LogLines, line => line.Contains(password!, StringComparison.Ordinal));
        Assert.Contains(game.LogLines, line => line.Contains("SignUpReq"));

        // The log continues over both runs, so the second is judged only by the lines after this
        // count.
        var firstRunLines = game.LogLines.Count;
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var secondRun = game.LogLines.Skip(firstRunLines).ToList();
        Assert.Equal(1, game.Server.AccountCount());
        Assert.Contains(secondRun, line => line.Contains("LoginDone"));
        Assert.DoesNotContain(secondRun, line => line.Contains("SignUpReq"));
        Assert.Equal(id, CredentialStore.Get("id"));
    }

    [Fact]
    public void An_account_id_without_a_password_counts_as_no_account()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        // Must come before the store is written, so that the id lands where the booted game looks
        // for it.
        Application.persistentDataPath = game.DataPath;
        CredentialStore.Set("id", "123456789");

        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);

        // The made-up id was never an account on the server, so the single account is the one the
        // launch signed up, and its id replaces the stored one.
        Assert.Equal(1, game.Server.AccountCount());
        Assert.NotEqual("123456789", CredentialStore.Get("id"));
    }

    [Fact]
    public void Credentials_left_in_the_preferences_by_an_older_build_move_to_the_protected_store()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        var password = CredentialStore.Get("password")!;
        game.Quit();

        // Moves the working pair out of the store and into the plain preferences. The server still
        // knows the account, so a login with it succeeds if the launch picks the pair up there.
        CredentialStore.DeleteAll();
        Preferences.SetString("id", id);
        Preferences.SetString("password", password);

        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);

        // A count of one means the old pair was used and no sign-up took place. The preferences
        // must then be cleared, or the password would remain there in plain text.
        Assert.Equal(1, game.Server.AccountCount());
        Assert.False(Preferences.HasKey("password"));
        Assert.False(Preferences.HasKey("id"));
        Assert.Equal(password, CredentialStore.Get("password"));
    }
}
