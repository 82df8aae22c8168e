/*
 * Runs small text scripts against a real UI and checks the clicks, the texts and the failure
 * messages they lead to. Each test builds its widgets first, because Play parses the script, adds
 * the player to the game loop and steps frames until the player has finished. After that the test
 * reads player.Failure, which is null on success, and whatever the script changed.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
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

        // The comment line is no step and must not stop the script. Reaching quit is what sets
        // quitRequested, so that flag shows that the steps before it were passed.
        var player = Play("# the menu\nclick btnPlay\nwait 0.5\nquit\n");

        Assert.Null(player.Failure);
        Assert.Equal(1, clicks);
        Assert.True(Application.quitRequested);
    }

    /// <summary>
    /// Line numbers in the messages count from 1. The trailing 0.2 limits how long a step keeps
    /// looking for its object; a step without it must still give up within the frames Play allows.
    /// </summary>
    [Theory]
    [InlineData("wait 0.1\nclick btnMissing 0.2", "line 2 (click): no object named 'btnMissing'")]
    [InlineData("expect-text lblTitle Hello", "line 1 (expect-text): no object named 'lblTitle'")]
    [InlineData("key NoSuchKey", "line 1 (key): unknown key 'NoSuchKey'")]
    public void A_failing_step_stops_the_script_and_names_its_line(string script, string failure)
    {
        var player = Play(script);

        Assert.StartsWith(failure, player.Failure);
    }

    [Theory]
    [InlineData("click row_1/btnBuy\nexpect-text row_1/lblCost 20\nquit", null, "1")]
    [InlineData("click list/row_0/btnBuy\nexpect-text row_0/lblCost 10\nquit", null, "0")]
    [InlineData("click row_2/btnBuy 0.2", "line 1 (click): no object named 'row_2/btnBuy'", "")]
    [InlineData("expect-text row_0/lblCost 20 0.2", "line 1 (expect-text): text of 'row_0/lblCost' is \"10\"", "")]
    public void A_step_names_a_part_of_a_repeated_row_by_the_rows_name(string script, string? failure, string clicked)
    {
        var list = UiFactory.NewObject("list", NewCanvas().transform);
        var clicks = "";
        for (var i = 0; i < 2; i++)
        {
            var row = UiFactory.NewObject("row_" + i, list.transform);
            // A copy made inside the loop body: the listeners run after the loop, when a captured
            // i would read 2 in both rows.
            var index = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            NewButton("btnBuy", row.transform, 100f + 300f * i, 300f).onClick.AddListener(() => clicks += index);
            // Row 0 costs 10 and row 1 costs 20, so a lookup that lands in the wrong row shows up
            // in the text.
            UiFactory.NewText("lblCost", row.transform, (10 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var player = Play(script);

        if (failure is null) Assert.Null(player.Failure);
        else Assert.StartsWith(failure, player.Failure);
        Assert.Equal(clicked, clicks);
    }

    [Fact]
    public void Type_fills_a_field_key_by_key_in_place_of_its_text_through_its_filter()
    {
        var field = UiFactory.NewInputField("inputCode", NewCanvas().transform);
        Place(field.Rect(), 400f, 300f, 300f, 60f);
        field.characterLimit = 6;
        field.text = "old";
        var seen = new List<string>();
        field.onValueChanged.AddListener(seen.Add);

        // The text is the rest of the line, spaces included. It has nine characters, and the limit
        // of six drops "567".
        var player = Play("type inputCode 12 34 567\nquit\n");

        Assert.Null(player.Failure);
        Assert.Equal("12 34 ", field.text);
        // The old text goes one character at a time before the new one is typed. Keys refused by
        // the limit raise no event, so the list ends at the sixth character.
        Assert.Equal(["ol", "o", "", "1", "12", "12 ", "12 3", "12 34", "12 34 "], seen);
    }

    [Fact]
    public void Type_names_a_widget_that_is_not_an_input_field()
    {
        NewButton("btnPlay", NewCanvas().transform, 500f, 300f);

        Assert.StartsWith("line 1 (type): 'btnPlay' is not an input field", Play("type btnPlay x").Failure);
    }

    /// <summary>A label that reads "waiting" for its first second, then "ready to go".</summary>
    private sealed class ReadyAfterASecond : Behaviour
    {
        public Text? label;
        private float elapsed;

        protected override void Update()
        {
            elapsed += Time.deltaTime;
            label!.text = elapsed < 1f ? "waiting" : "ready to go";
        }
    }

    /// <summary>
    /// The first number is the longest wait in seconds and the rest of the line is the text. The
    /// label changes after one second, so 3 is enough and 0.5 is not.
    /// </summary>
    [Theory]
    [InlineData("wait-text lblState 3 ready to go\nquit", null)]
    [InlineData("wait-text lblState 0.5 ready to go", "line 1 (wait-text): text of 'lblState' is \"waiting\", expected \"ready to go\"")]
    public void Wait_text_waits_as_long_as_it_is_told_for_a_text_with_spaces(string script, string? failure)
    {
        var label = UiFactory.NewText("lblState", NewCanvas().transform, "waiting");
        label.gameObject.AddComponent<ReadyAfterASecond>(c => c.label = label);

        var player = Play(script);

        if (failure is null) Assert.Null(player.Failure);
        else Assert.StartsWith(failure, player.Failure);
        // A failed step ends the script, so quit is not reached.
        Assert.Equal(failure is null, Application.quitRequested);
    }

    private static ScriptPlayer Play(string script)
    {
        var player = new ScriptPlayer(ScriptRunner.Steps(ScriptParser.Parse(script), _ => { }));
        GameLoop.AddSystem(player);
        // The frame limit makes a stuck script fail the assertion below instead of hanging the
        // test run.
        for (var i = 0; i < 2000 && !player.Finished; i++) Step();
        Assert.True(player.Finished);
        return player;
    }
}
