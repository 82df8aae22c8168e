/*
 * Sends comments through the feedback dialog of the running menu and checks what the server stores
 * and what the player sees. The test calls Send twice on the same dialog, first with a real
 * comment and then with blanks, so the second call is judged against what the first one left
 * behind.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Dialogs;

namespace Brantel.EndToEnd.Tests;

public class FeedbackTests
{
    [Fact]
    public void A_comment_typed_in_the_menu_reaches_the_servers_database_and_an_empty_one_adds_nothing()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        var feedBack = FeedbackDialogPrefab.Create(GameObject.Find("MenuCanvas")!.transform);
        game.RunFor(0.1);
        const string comment = "ضربه‌ها خیلی واقعی شده‌اند، دست‌تان درد نکند!";

        Send(game, feedBack, comment);

        Assert.True(game.RunUntil(() => game.Server.FeedbackFor(id).Count > 0, 5), "the comment did not reach the server");
        Assert.Equal([comment], game.Server.FeedbackFor(id).Select(f => f.Text));
        Assert.Contains(FeedBack.SentText, Toast.History);
        game.RunFor(0.5);
        Assert.False(feedBack.gameObjectDialogFeedBack.activeSelf);

        Send(game, feedBack, "   ");

        // Nothing can be awaited when nothing should arrive, so time is run first. One stored row
        // then means the blanks were not added.
        game.RunFor(2);
        Assert.Single(game.Server.FeedbackFor(id));
        Assert.True(feedBack.gameObjectDialogFeedBack.activeSelf);
        // The toast history still holds the first confirmation, so exactly one entry means the
        // blanks were not confirmed.
        Assert.Single(Toast.History, FeedBack.SentText);
    }

    private static void Send(GameHarness game, FeedBack feedBack, string comment)
    {
        feedBack.OnBtnFeedBack_Touch();
        game.Click(FeedbackDialogPrefab.InputName);
        InputSynth.Type(comment);
        game.RunFor(0.1);
        game.Click(FeedbackDialogPrefab.SendButtonName);
    }
}
