using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.Tests.UI;

namespace Brantel.Engine.Tests.Testing;

public class ScriptTests : UiTestBase
{
    [Fact]
    public void A_script_plays_inside_the_frames_and_finishes()
    {
        var button = NewButton("btnPlay", NewCanvas().transform, 500f, 300f);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var player = Play("# the menu\nclick btnPlay\nwait 0.5\nquit\n");

        Assert.Null(player.Failure);
        Assert.Equal(1, clicks);
        Assert.True(Application.quitRequested);
    }

    [Theory]
    [InlineData("wait 0.1\nclick btnMissing 0.2", "line 2 (click): no object named 'btnMissing'")]
    [InlineData("expect-text lblTitle Hello", "line 1 (expect-text): no object named 'lblTitle'")]
    [InlineData("key NoSuchKey", "line 1 (key): unknown key 'NoSuchKey'")]
    public void A_failing_step_stops_the_script_and_names_its_line(string script, string failure)
    {
        var player = Play(script);

        Assert.StartsWith(failure, player.Failure);
    }

    private static ScriptPlayer Play(string script)
    {
        var player = new ScriptPlayer(ScriptRunner.Steps(ScriptParser.Parse(script), _ => { }));
        GameLoop.AddSystem(player);
        for (var i = 0; i < 2000 && !player.Finished; i++) Step();
        Assert.True(player.Finished);
        return player;
    }
}
