using System.Numerics;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Guide;
using Brantel.Game.Presentation;
using Brantel.Sfs.Protocol;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// A new player's first run, headless against the in-process server, in both tutorial variants: the welcome, the
/// training match with a miss, a goal, a goal let in and a save, the menu's hint to a real match through the
/// spotlights on the menu and the real league screen, a match against the computer, the name, and the lucky wheel.
/// </summary>
public sealed class OnboardingTests
{
    private const string Welcome = "سلام! \n به بازی Brantel خوش اومدی! من تاویرا هستم مدیر برنامه های تو و کمکت میکنم تا با Brantel آشنا بشی.";
    private const string Tip = "برای شوت، یک خط از توپ به سمت دروازه \n بکش.";
    private const string Scored = "هورااا تبریک میگم!!!\nتونستی اولین گلت رو توی بازی Brantel بزنی\nحالا سعی کن شوت حریف رو بگیری";
    private const string Saved = "آررره، همینه آفرین!\nحالا دیگه می دونی چطوری توی Brantel بازی کنی.";
    private const string PlayRealGame = "حالا وقتشه بریم برای یه مسابقه ی واقعی!";
    private const string TeamName = "Shirazi";
    private const string KeeperAid = "دروازه بانت توانایی بیشتری داره،  من توی چند ضربه آینده کمکت میکنم جای ضربه رو بهتر تشخیص بدی.";

    private readonly List<string> sent = [];
    private bool? askedForComputer;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_player_is_guided_from_the_welcome_to_the_first_spin_of_the_wheel(bool dailyQuest)
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path)
        {
            StartsPastFirstLogin = false,
            PlaysTheTutorial = true,
            ClientFrames = message =>
            {
                if (message.Action != SfsAction.ExtensionRequest || message.Payload.GetUtfString(WireKeys.Command) is not { } command) return;
                lock (sent) sent.Add(command);
                if (command == "findMatch") askedForComputer = message.Payload.GetSFSObject(WireKeys.Parameters)?.GetBool("needNpc");
            },
            RewriteServerFrames = message =>
            {
                if (!dailyQuest) return;
                RewritingTransportFactory.ReplyParameters(message, "characterDataPlayer")?.GetSFSArray("playerData")?.GetSFSObject(0)?.PutInt("ABTestDailyQuest", 1);
            },
        };
        game.Boot();

        // The welcome over the first-login panel, then the training announcement.
        WaitMessage(game, Welcome, "wise");
        Assert.Equal(0, Tutorial.Level);
        Assert.IsType(dailyQuest ? typeof(TutorialQuest) : typeof(TutorialNormal), Game.Core.Services.TutorialManager.Current);
        game.Click(TutorialPrefab.OkButtonName);
        WaitMessage(game, "بهترین راه برای شروع، تجربه یک مسابقه تمرینیه.\n پس بزن بریم!", "wise");
        Assert.Equal("شروع", UiQuery.ReadText(UiQuery.FindClickable(TutorialPrefab.OkButtonName)));
        var before = PlayerKitSnapshot.Take();
        game.Click(TutorialPrefab.OkButtonName);

        // The training match: nothing of it is sent.
        game.WaitScene(SceneNames.GamePlayScene, 60);
        Assert.Equal(1, Sent("registerDeviceId"));
        var sentBeforeTraining = SentCount();
        PlayTraining(game);
        game.WaitScene(SceneNames.Menu, 30);
        lock (sent) Assert.DoesNotContain(sent.Skip(sentBeforeTraining), c => c is "readyAndResult" or "sendKickData" or "sendGkData" or "endGameRequest" or "findMatch");

        // Back on the menu at level 1 with everything the match changed given back.
        Assert.Equal(1, Tutorial.Level);
        Assert.Equal(before, PlayerKitSnapshot.Take());
        Assert.False(Statics.inTutorialMode);
        WaitMessage(game, PlayRealGame, "wise");
        game.Click(TutorialPrefab.OkButtonName);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("TutorialHandArrow")), 5), "no hand at the online-match button");
        Assert.Equal(2, UiQuery.FindAll(nameof(MenuCanvas.BtnShowLeages)).Count(o => o.activeInHierarchy));
        game.Click(nameof(MenuCanvas.BtnShowLeages));

        // The real league screen, scrolled to the tutorial league, with its message and the spotlight on its button.
        game.WaitScene(SceneNames.Leagues, 20);
        Assert.NotNull(Leages.instance);
        WaitMessage(game, dailyQuest ? "روی مقدماتی بزن تا یه حریف پیدا بشه" : "دسته ها، ورودی و جوایز مختلفی دارند.", "wise");
        game.Click(TutorialPrefab.OkButtonName);
        game.Click(nameof(Leages.defaultLeagueButtonForTutorial), 5);

        // A match against the computer, found at once; its opening moves the level on.
        game.WaitScene(SceneNames.GamePlayScene, 60);
        lock (sent) Assert.Equal(1, sent.Count(c => c == "findMatch"));
        Assert.True(askedForComputer);
        Assert.True(game.RunUntil(() => Tutorial.Level == 2, 30), "the match's opening did not move the level");
        Assert.True(Statics.inNPCMode);
        PlayShootOut(game);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(EndGamePrefab.HomeButtonName)), 30), "no end screen");
        game.Click(EndGamePrefab.HomeButtonName);
        game.WaitScene(SceneNames.Menu, 30);

        // The name, then the wheel.
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("namePanel")), 10), "no name panel");
        // The field shows the name the account has; the player clears it and types a new one.
        Assert.Equal(Statics.playerName, MenuCanvas.instance!.nameInput!.text);
        MenuCanvas.instance.nameInput.text = "";
        game.Click("nameInput");
        InputSynth.Type(TeamName);
        game.RunFor(0.1);
        game.Click(nameof(MenuCanvas.BtnSetName));
        game.WaitScene(SceneNames.SpinnerWheel, 30);
        Assert.Equal(3, Tutorial.Level);
        Assert.Equal(3, Brantel.Engine.Platform.Preferences.GetInt(Tutorial.LevelKey, 0));
        var account = Brantel.Engine.Platform.CredentialStore.Get("id");
        Assert.Equal(TeamName, game.Server.Query<string>("SELECT name FROM players WHERE account_id = $a", ("$a", account)));
    }

    [Fact]
    public void A_new_pass_through_loading_keeps_the_tutorial_and_its_level()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path) { PlaysTheTutorial = true };
        Brantel.Engine.Core.Application.persistentDataPath = game.DataPath;
        Brantel.Engine.Platform.Preferences.SetInt(Tutorial.LevelKey, Tutorial._Tut_020_RealMatchFinnished);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("namePanel")), 10), "no name panel");

        // A lost connection sends the game through "Loading" again, which resets the session and builds the holder anew.
        SceneManager.LoadScene(SceneNames.Loading);
        game.WaitScene(SceneNames.Loading, 10);
        game.WaitScene(SceneNames.Menu, 60);

        Assert.Equal(Tutorial._Tut_020_RealMatchFinnished, Tutorial.Level);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("namePanel")), 10), "no name panel after the new pass");
        Assert.False(UiQuery.IsVisible(UiQuery.Find("dialog_left_maximized")));
        Assert.Single(EngineObject.FindObjectsOfType<Tutorial>());
    }

    /// <summary>The tip, a miss, a goal, a goal let in and a save, each answered with the guide's OK.</summary>
    private void PlayTraining(GameHarness game)
    {
        WaitMessage(game, Tip, "wise");
        game.Click(TutorialPrefab.OkButtonName);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find("TutorialFinger")) && UiQuery.IsVisible(UiQuery.Find("ShootPointer")), 5), "no finger");

        // Well wide of the post, then at the guide point until one goes in.
        Shoot(game, new Vector3(Statics.goalRight + 4f, 1f, Statics.goalZ));
        WaitMessage(game, Tutorial.FirstRetryKickText, "sad");
        game.Click(TutorialPrefab.OkButtonName);
        var misses = 1;
        while (true)
        {
            Assert.True(game.RunUntil(() => Last == GameStates.Kick, 20), "no second kick");
            game.RunFor(0.6);
            Assert.True(UiQuery.IsVisible(UiQuery.Find("TutorialFinger")), "no finger on a later kick");
            Shoot(game, Tutorial.KickGuidePoint(1));
            Assert.True(game.RunUntil(() => MessageShown(Scored) || MessageShown(Tutorial.LaterRetryKickText), 20), "no answer to the shot");
            if (MessageShown(Scored)) break;
            Assert.True(++misses < 5, "no shot at the guide point went in");
            Assert.True(MoodShown(misses == 1 ? "sad" : "angry"));
            game.Click(TutorialPrefab.OkButtonName);
        }
        Assert.True(MoodShown("happy_mellow"));
        game.Click(TutorialPrefab.OkButtonName);

        // Keeping: the first shot is let through untouched, then the keeper goes where the pretend opponent aims.
        var aims = new List<Vector3>();
        GamePlayActionManager.OnOppKickDataRecived += k => aims.Add(k.Aim);
        Assert.True(game.RunUntil(() => Last == GameStates.WaitForKick, 20), "no keeping turn");
        WaitMessage(game, "دروازه بانت رو به سمت جایی که فکر می کنی شوت زده میشه بکش.", "wise", 20);
        game.Click(TutorialPrefab.OkButtonName);
        for (var tries = 0; ; tries++)
        {
            Assert.True(tries < 5, "the keeper saved nothing");
            Assert.True(game.RunUntil(() => Last == GameStates.GKReaction, 20), "the pretend opponent did not shoot");
            game.RunFor(0.2);
            game.Drive(DriverSteps.Tap(Screen(aims[^1])));
            Assert.True(game.RunUntil(() => MessageShown(Saved) || MessageShown(Tutorial.LaterRetryCatchText), 20), "no answer to the save");
            if (MessageShown(Saved)) break;
            game.Click(TutorialPrefab.OkButtonName);
        }
        Assert.True(MoodShown("happy_mellow"));
        game.Click(TutorialPrefab.OkButtonName);
    }

    private void Shoot(GameHarness game, Vector3 target)
    {
        var ball = ScriptManager.getReferee!.thisTurnBallPosition;
        game.Drive(DriverSteps.Swipe([Screen(ball), Screen(target)], 0.3f));
        Assert.True(game.RunUntil(() => Last is GameStates.Cheer, 20), "the shot did not end");
    }

    /// <summary>
    /// Plays every turn of the match against the computer: at a corner, and a tap at the middle when keeping; the
    /// keeper aid's dialog, which holds the match, is confirmed when it comes.
    /// </summary>
    private void PlayShootOut(GameHarness game)
    {
        var aidShown = false;
        for (var turns = 0; turns < 40; turns++)
        {
            Assert.True(game.RunUntil(() => Last is GameStates.Kick or GameStates.GKReaction or GameStates.Closing || MessageShown(KeeperAid), 60), "no turn opened");
            if (MessageShown(KeeperAid))
            {
                Assert.False(aidShown, "the keeper aid showed twice");
                aidShown = true;
                Assert.True(MoodShown("sad"));
                game.Click(TutorialPrefab.OkButtonName);
                game.RunFor(1.5);
                Assert.Equal(1f, Time.timeScale);
                continue;
            }
            if (Last == GameStates.Closing) return;
            if (Last == GameStates.Kick)
            {
                game.RunFor(0.5);
                game.Drive(DriverSteps.Swipe([Screen(ScriptManager.getReferee!.thisTurnBallPosition), Screen(new Vector3(2.4f, 1f, Statics.goalZ))], 0.3f));
            }
            else
            {
                game.RunFor(0.2);
                game.Drive(DriverSteps.Tap(Screen(new Vector3(0f, 1f, Statics.goalZ))));
            }
            Assert.True(game.RunUntil(() => Last is GameStates.WaitForSignal or GameStates.Closing, 40), "the shot did not end");
        }
        Assert.Fail("the match did not end");
    }

    private static void WaitMessage(GameHarness game, string text, string mood, double seconds = 30) =>
        Assert.True(game.RunUntil(() => MessageShown(text) && MoodShown(mood), seconds),
            $"the guide did not say \"{text}\" ({mood}); it shows \"{UiQuery.ReadText(UiQuery.Find(TutorialPrefab.MessageBoxName))}\"");

    private static bool MessageShown(string text) =>
        UiQuery.IsVisible(UiQuery.Find("dialog_left_maximized")) && UiQuery.ReadText(UiQuery.Find("dialog_left_maximized/" + TutorialPrefab.MessageBoxName)) == text
        && UiQuery.FindClickable(TutorialPrefab.OkButtonName) is not null;

    private static bool MoodShown(string mood) => UiQuery.IsVisible(UiQuery.Find("tavira_" + mood + "_left_maximized"));

    // The referee's own: a state raised while another is being handled reaches a late listener before it.
    private static GameStates? Last => ScriptManager.getReferee?.currentGameState;

    private int Sent(string command)
    {
        lock (sent) return sent.Count(c => c == command);
    }

    private int SentCount()
    {
        lock (sent) return sent.Count;
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
