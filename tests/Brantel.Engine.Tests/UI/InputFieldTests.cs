/*
 * Drives an input field the way a user would and checks what comes out. NewField puts a field on a
 * fresh canvas, clicks, taps and keys go in through HeadlessDriver, and Type sends characters and
 * steps the driver. The tests then compare the logical text, the displayed text component, the
 * events raised and the focus. Typing reaches a field only while it is focused, so each typing
 * test first clicks the field or calls ActivateInputField.
 */
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;
using Brantel.Engine.UI.Shaping;

namespace Brantel.Engine.Tests.UI;

public class InputFieldTests : UiTestBase
{
    /// <summary>
    /// The rectangle spans x 300 to 700 and y 300 to 360, which leaves (50, 50) free as a spot to
    /// tap outside the field.
    /// </summary>
    private InputField NewField(string name = "inputFieldEnterFriendCode", bool rightToLeft = false)
    {
        var canvas = NewCanvas();
        var field = UiFactory.NewInputField(name, canvas.transform, "کد دوست", rightToLeft);
        Place(field.Rect(), 300f, 300f, 400f, 60f);
        return field;
    }

    /// <summary>
    /// The step lets the field take the characters in before the caller asserts; without it the
    /// assertions would see the old text.
    /// </summary>
    private static void Type(string text)
    {
        InputSynth.Type(text);
        HeadlessDriver.Step();
    }

    [Fact]
    public void A_click_focuses_the_field_typing_fills_it_and_Return_ends_editing()
    {
        var field = NewField();
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        Assert.True(field.placeholder!.enabled);

        HeadlessDriver.Run(DriverSteps.Click("inputFieldEnterFriendCode"));
        Assert.True(field.isFocused);
        Assert.Same(field.gameObject, EventSystem.current.currentSelectedGameObject);
        Assert.True(field.caretVisible);

        Type("abc");
        Type("d");
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Backspace));
        Assert.Equal("abc", field.text);
        Assert.Equal("abc", field.textComponent!.text);
        Assert.False(field.placeholder.enabled);
        // Three characters sent in one step still raise three changes, one per character; "d" then
        // gives "abcd" and Backspace "abc" again.
        Assert.Equal(["a", "ab", "abc", "abcd", "abc"], changes);

        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Return));
        Assert.False(field.isFocused);
        Assert.Equal(["abc"], ends);
        Assert.False(field.caretVisible);

        Type("zzz"); // not focused: nothing happens
        Assert.Equal("abc", field.text);
    }

    [Fact]
    public void Typed_and_assigned_text_pass_the_same_filter_within_the_limit()
    {
        var field = NewField();
        field.contentType = ContentType.IntegerNumber;
        field.ActivateInputField();
        // The minus at the start and the four digits stay; the letter, the later minus and the
        // point are dropped.
        Type("-1a2-3.4");
        Assert.Equal("-1234", field.text);

        field.text = "x۱۲۳٤5"; // assigned text passes the same filter; Persian and Arabic-Indic digits count as digits
        Assert.Equal("12345", field.text);

        field.characterLimit = 3; // lowering the limit cuts the text
        Assert.Equal("123", field.text);
        Type("9");
        Assert.Equal("123", field.text);
        field.SetTextFiltered("987654");
        Assert.Equal("987", field.text);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, "x۱۲۳٤5", "12345", "12345")]
    [InlineData(ContentType.DecimalNumber, "-3.5.7", "-3.57", "-3.57")]
    [InlineData(ContentType.EmailAddress, "ali@@x..y z@ir", "ali@x.yzir", "ali@x.yzir")]
    [InlineData(ContentType.Alphanumeric, "Player_1 ش", "Player1", "Player1")]
    [InlineData(ContentType.Name, "ali  REZA", "Ali Reza", "Ali Reza")]
    [InlineData(ContentType.Pin, "12-34", "1234", "****")]
    public void Each_content_type_keeps_only_what_it_accepts(ContentType type, string assigned, string kept, string shown)
    {
        var field = NewField();
        field.contentType = type;

        field.text = assigned;

        Assert.Equal(kept, field.text);
        Assert.Equal(shown, field.textComponent!.text);
    }

    [Fact]
    public void A_password_shows_asterisks_and_Escape_restores_the_text_it_had()
    {
        var field = NewField();
        field.contentType = ContentType.Password;
        field.text = "old";
        // Editing starts after "old" is assigned, so that is the text Escape goes back to, not the
        // empty text of a new field.
        field.ActivateInputField();
        Type("er");
        Assert.Equal("older", field.text);
        Assert.Equal("*****", field.textComponent!.text);

        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        Assert.False(field.isFocused);
        Assert.Equal("old", field.text);
    }

    [Fact]
    public void Persian_is_kept_in_logical_order_and_shown_shaped()
    {
        var field = NewField(rightToLeft: true);
        field.ActivateInputField();
        Type("سلام ۱۲");
        Assert.Equal("سلام ۱۲", field.text);
        Assert.Equal("سلام ۱۲", field.textComponent!.text);
        var shown = Assert.Single(field.textComponent.Lines);
        Assert.Equal(ArabicShaper.Shape("سلام ۱۲", new ShapingOptions { Digits = DigitStyle.Persian }), shown.Visual);
        // Guards the comparison above: if shaping left the text unchanged, matching the shaper's
        // output would prove nothing.
        Assert.NotEqual(field.text, shown.Visual);

        // The caret after the last logical letter sits at the left end of the right-aligned line.
        var caret = field.GetCaretLocalRect()!.Value;
        Assert.Equal(shown.X, caret.center.X, 2);
        // Index 0 lies before the first logical letter, which in a right-to-left line is the right
        // edge, X plus Width.
        field.caretPosition = 0;
        Assert.Equal(shown.X + shown.Width, field.GetCaretLocalRect()!.Value.center.X, 2);
    }

    [Fact]
    public void Clicking_elsewhere_ends_editing_and_read_only_fields_do_not_change()
    {
        var field = NewField();
        var ends = 0;
        field.onEndEdit.AddListener(_ => ends++);
        HeadlessDriver.Run(DriverSteps.Click("inputFieldEnterFriendCode"));
        Assert.True(field.isFocused);

        HeadlessDriver.Run(DriverSteps.Tap(new(50f, 50f)));
        Assert.False(field.isFocused);
        Assert.Equal(1, ends);
        Assert.Null(EventSystem.current.currentSelectedGameObject);

        field.readOnly = true;
        field.ActivateInputField();
        Type("abc");
        Assert.Equal("", field.text);

        field.readOnly = false;
        field.interactable = false;
        // Drops any focus left by the activation above, so that the last assertion depends on the
        // tap alone.
        field.DeactivateInputField();
        HeadlessDriver.Run(DriverSteps.Tap(Centre(field)));
        Assert.False(field.isFocused);
    }
}
