/*
 * Checks how LevelHandler turns the server's XP data into values in Statics and into events, how a
 * level-up reaches its panel, and that only one handler stays alive. Events are written to a list
 * in the order they are raised, so a test can compare effects and order together. The last test
 * covers the A/B group, which ABTestHandler reads from the player data.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Player;

public class LevelAndGroupTests : GameTestBase
{
    /// <summary>
    /// Filled by the three handlers below; the order of the entries is part of what is tested.
    /// </summary>
    private readonly List<string> raised = [];
    /// <summary>
    /// The delegates are kept in fields because removing a handler needs an equal delegate; a
    /// lambda written anew in Dispose would remove nothing.
    /// </summary>
    private readonly Action onXp;
    private readonly Action onLevel;
    private readonly Action onError;

    public LevelAndGroupTests()
    {
        onXp = () => raised.Add("xp");
        // Reads the level at the moment of the event, so "level 3" shows that Statics was updated
        // before the event was raised.
        onLevel = () => raised.Add($"level {Statics.playerLevel}");
        onError = () => raised.Add("error");
        LevelHandler.OnXpUpdated += onXp;
        LevelHandler.OnLevelUpdated += onLevel;
        LevelHandler.OnHandlingLevelError += onError;
    }

    public override void Dispose()
    {
        // The events are static and outlive the test, so handlers left on them would go on adding
        // to the list of a finished test.
        LevelHandler.OnXpUpdated -= onXp;
        LevelHandler.OnLevelUpdated -= onLevel;
        LevelHandler.OnHandlingLevelError -= onError;
        base.Dispose();
    }

    /// <summary>Each case: the "xpData" flags, then XP, level and XP target after it and the events in order.</summary>
    [Theory]
    [InlineData(false, true, 40, 3, 500, "level 3,xp")]
    [InlineData(false, false, 40, 1, 0, "xp")]
    [InlineData(true, true, 0, 1, 0, "error")]
    [InlineData(true, false, 0, 1, 0, "error")]
    public void Xp_data_applies_the_xp_and_on_a_level_up_the_level_unless_the_server_failed(bool hasError, bool levelUp, int xp, int level, int maxXp, string events)
    {
        // An error wins over everything else in the data: with hasError set, XP, level and target
        // keep their starting 0, 1 and 0 even if isLevelUped is true. Without a level-up only the
        // XP is taken, so newLevel 3 and maxXp 500 are ignored.
        LevelHandler.OnXPAndLevelHandled(Wire.Obj(
            ("hasError", hasError), ("err", "db down"), ("isLevelUped", levelUp), ("newXp", 40), ("newLevel", 3), ("maxXp", 500)));

        Assert.Equal((xp, level, maxXp), (Statics.playerXp, Statics.playerLevel, Statics.playerMaxXp));
        // On a level-up the level event comes before the XP event.
        Assert.Equal(events.Split(','), raised);
        Assert.Equal(hasError, Lines(LogLevel.Warning).Contains("Level Handling Error On Server : db down"));
    }

    [Fact]
    public void A_level_up_reaches_the_level_up_panel_with_the_new_level_and_an_error_does_not()
    {
        RegisterScenes(SceneNames.Menu);
        StartIn(SceneNames.Menu);
        var handler = LevelUpPanelPrefab.Create();

        LevelHandler.OnXPAndLevelHandled(Wire.Obj(("hasError", true), ("isLevelUped", true), ("newLevel", 3)));
        Assert.Null(LevelUpHandler.levelData);
        Assert.False(LevelUpHandler.isLevelUpPannelShowing);

        // The hasError key is left out here, which counts as no error.
        LevelHandler.OnXPAndLevelHandled(Wire.Obj(("isLevelUped", true), ("newXp", 5), ("newLevel", 3), ("maxXp", 500)));
        Assert.Equal(3, LevelUpHandler.levelData!.GetInt("newLevel"));
        Assert.True(LevelUpHandler.isLevelUpPannelShowing);
        Assert.Equal("3", handler.levelNumber!.text);
        Assert.Equal(3, Statics.playerLevel);
    }

    [Fact]
    public void A_second_level_handler_removes_itself_and_the_first_stays_registered()
    {
        var first = new GameObject("LevelHandler").AddComponent<LevelHandler>();
        var second = new GameObject("LevelHandler2").AddComponent<LevelHandler>();
        HeadlessDriver.Step();

        Assert.Same(first, LevelHandler.GetInstance());
        // The later component gives way and takes its whole game object with it, so the instance
        // that others already hold stays valid.
        Assert.False(second.gameObject.IsAlive());
    }

    [Theory]
    [InlineData("A", TestGroup.A)]
    [InlineData("B", TestGroup.B)]
    [InlineData("b", TestGroup.X)]
    [InlineData("AB", TestGroup.X)]
    [InlineData(null, TestGroup.X)]
    public void The_test_group_is_A_or_B_only_for_exactly_those_texts(string? abTest, TestGroup group)
    {
        // Starts from a group other than the expected one, so Init has to write the value. Without
        // this, a group left over from before could pass the test.
        ABTestHandler.clientGroup = group == TestGroup.A ? TestGroup.B : TestGroup.A;
        var player = Wire.Obj(("level", 1));
        // The null case leaves the key out altogether, which gives X, as do "b" and "AB".
        if (abTest is not null) player.PutUtfString("ABTest", abTest);
        Statics.playerData = Wire.Arr(player);

        ABTestHandler.Init();

        Assert.Equal(group, ABTestHandler.clientGroup);
    }
}
