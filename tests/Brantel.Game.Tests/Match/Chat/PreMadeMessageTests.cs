/*
 * Checks the ready-made chat phrases of a match: picking one, receiving one, and the computer's
 * reply to a goal. Open starts the match scene, connects a client to the test server and creates
 * the widget, so each test calls it before touching chat. Phrases travel as their place among
 * those of the widget's type, and the constructor's list is built so that place, id and array
 * position all differ.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Chat;
using Brantel.Game.OlderMatch;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;

namespace Brantel.Game.Tests.Match.Chat;

public class PreMadeMessageTests : GameTestBase
{
    /// <summary>
    /// Doubles as the sender id that is accepted and the recipient that is expected.
    /// </summary>
    private const int Opponent = 77;
    private readonly TestServer server = new();
    private PreMadeMessage chat = null!;

    public PreMadeMessageTests()
    {
        RegisterScenes(SceneNames.GamePlayScene);
        BallMNG.inOfflineMode = false;
        Statics.oppId = Opponent;
        // The computer's phrases are numbered apart from their places, as a login list may have them.
        Statics.premadeMessagesArray = Wire.Arr(
            Wire.Obj(("id", 10L), ("type", "end"), ("message", "خداحافظ"), ("moments", "")),
            Wire.Obj(("id", 11L), ("type", "game"), ("message", "سلام"), ("moments", "")),
            Wire.Obj(("id", 12L), ("type", "game"), ("message", "عجب گلی"), ("moments", "selfGoal")),
            Wire.Obj(("id", 13L), ("type", "game"), ("message", "آفرین"), ("moments", "oppGoal")));
    }

    /// <summary>
    /// The base class is torn down first, while the server its client is connected to still exists.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    /// <summary>Who sent it, the phrase's place, and what the opponent's bubble shows.</summary>
    [Theory]
    [InlineData(Opponent, 1, "عجب گلی")]
    [InlineData(Opponent + 1, 1, null)] // a stranger
    [InlineData(Opponent, 3, null)] // past the list
    [InlineData(Opponent, -1, null)]
    public void Only_the_opponents_phrase_of_the_list_shows_in_its_bubble_for_4_s(int sender, int index, string? shown)
    {
        Open();
        // Only the phrases of type game are counted, so the places are 0 for id 11, 1 for id 12
        // and 2 for id 13. Index 1 therefore means عجب گلی, and index 3 is already past the end
        // although the array has four entries.
        server.Whisper(server.LastSession, new User(sender, "other"), PreMadeMessage.MessageName, Wire.Obj(("index", index)));
        HeadlessDriver.Step(3);

        Assert.Equal(shown is not null, chat.oppTextPlace!.activeSelf);
        Assert.Equal(shown ?? "", chat.opponentTextBox!.text);
        // Runs just past the bubble's time, by which it must be hidden again; for the refused rows
        // it also shows that nothing turned up late.
        HeadlessDriver.RunFor(PreMadeMessage.BubbleSeconds + 0.2);
        Assert.False(chat.oppTextPlace.activeSelf);
    }

    [Fact]
    public void A_phrase_picked_goes_to_the_opponent_by_its_place_and_shows_in_the_players_bubble()
    {
        Open();
        chat.BtnShowPanel();
        Assert.True(chat.preMadePanel!.activeSelf);
        // Gives the opened panel two frames before its button is clicked.
        HeadlessDriver.Step(2);

        // The button carries the phrase's place as its name: 2 is the third game phrase, آفرین,
        // whose id is 13.
        HeadlessDriver.Click("2");

        var sent = server.PrivateMessages.Single();
        Assert.Equal((Opponent, PreMadeMessage.MessageName, 2), (sent.Recipient, sent.Message, sent.Data!.GetInt("index")));
        Assert.Equal("آفرین", chat.playerTextBox!.text);
        Assert.True(chat.playerTextPlace!.activeSelf);
        Assert.False(chat.preMadePanel.activeSelf);
    }

    [Fact]
    public void The_computer_answers_a_goal_with_the_phrase_it_picked_2_to_4_s_later()
    {
        Statics.inNPCMode = true;
        // A chance of 100 takes the luck out of whether the computer speaks at all.
        Statics.npcChatChance = 100;
        Open();

        // The false goal has to bring the phrase whose moments is selfGoal, not the one marked
        // oppGoal.
        InGameActionManager.OnGoalScore(false);
        // 1.9 s is just short of the earliest reply at 2 s, and the further 2.2 s end at 4.1 s,
        // just past the latest.
        HeadlessDriver.RunFor(1.9);
        Assert.False(chat.oppTextPlace!.activeSelf);
        Assert.True(HeadlessDriver.RunUntil(() => chat.oppTextPlace.activeSelf, 2.2), "the computer said nothing");

        Assert.Equal("عجب گلی", chat.opponentTextBox!.text);
        // The computer's phrase is shown locally and never goes out through the server.
        Assert.Empty(server.PrivateMessages);
    }

    [Fact]
    public void The_rematch_question_shows_in_the_opponents_bubble()
    {
        Open();
        chat.ShowRematch();
        Assert.Equal((PreMadeMessage.RematchText, true), (chat.opponentTextBox!.text, chat.oppTextPlace!.activeSelf));
    }

    /// <summary>
    /// Creates the widget last, when the scene runs and the connection is in place. The type game
    /// is what leaves the end phrase out of the places.
    /// </summary>
    private void Open()
    {
        StartIn(SceneNames.GamePlayScene);
        SmartFoxConnection.Connection = server.Connect();
        HeadlessDriver.Step(2);
        chat = PreMadeMessagePrefab.Create(UiFactory.NewCanvas("ChatCanvas").transform, PreMadeMessage.MessageType.game);
        HeadlessDriver.Step();
    }
}
