/*
 * Exercises the dialog that changes a character's shirt name, number and colour on the upgrade
 * screen. OpenEditor stores a name and colour for the forward or the keeper, opens the screen in
 * that mode and returns the dialog. The tests then choose swatches, type or force a name, press
 * confirm, and check either the toast of a refusal or the request sent; Reply supplies the
 * server's answer. The number and the records of the characters live in static state shared with
 * the screen.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Equipment;

/// <summary>The upgrade screen's name and shirt dialog: what it lets into the field, what it refuses before sending, what it sends and what the answer changes.</summary>
public sealed class EditCharNameTests : UpgradeTestBase
{
    // Stands for a name holding the first word of the list the filter loaded, as a word of its own.
    private const string ListedWord = "(listed)";

    /// <summary>
    /// The rows also fix the order of the checks: characters first, so "a_09121234567" is refused
    /// for its underscore and not as a phone number, and colour last. Rows with a filter off leave
    /// the swatch unchosen, so reaching the colour toast proves that the name passed the filter
    /// without a request going out.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool, string?> Refusals => new()
    {
        // case, name, phone filter, name filter, swatch chosen, toast (null: nothing shown, nothing sent)
        { "no name", "", true, true, true, null },
        { "a dash", "Ali-Reza", true, true, true, EditCharName.OnlyLatinToast },
        { "an underscore before a phone number", "a_09121234567", true, true, true, EditCharName.OnlyLatinToast },
        { "a phone number", "09121234567", true, true, true, EditCharName.PhoneToast },
        { "a phone number, filter off", "09121234567", false, true, false, EditCharName.ChooseColourToast },
        { "a listed word", ListedWord, true, true, true, EditCharName.BadNameToast },
        { "a listed word, filter off", ListedWord, true, false, false, EditCharName.ChooseColourToast },
        { "no colour", "Arash", true, true, false, EditCharName.ChooseColourToast },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_confirm_sends_nothing_and_keeps_what_was_entered(string @case, string name, bool phoneFilter, bool nameFilter, bool swatch, string? toast)
    {
        // The stored colour 1-2-3 matches no swatch, so none is chosen until the test clicks one.
        var editor = OpenEditor(mode: 1, storedColour: "1-2-3");
        var words = SwearWordManager.Instance ?? new GameObject("words").AddComponent<SwearWordManager>();
        // Must run before the next line reads the list, which takes its first word and sets it
        // between two others so that it stands as a whole word.
        words.LoadDataGenerateRegex();
        if (name == ListedWord) name = "Ali " + words.swearWordsList.swearWords[0] + " Reza";
        (Statics.phoneNumberFilterIsActive, Statics.playerNameBadWordFilterIsActive) = (phoneFilter, nameFilter);
        // The field takes letters only; a name that reached it another way still meets the confirm's checks.
        editor.inputText!.onValidateInput = null;
        editor.inputText.SetTextWithoutNotify(name);
        if (swatch) Click(EditCharNamePrefab.SwatchPrefix + 1);
        // Toasts shown earlier stay in the history, so only those added after this count are
        // compared.
        var shown = Toast.History.Count;

        Click(nameof(EditCharName.BtnSetCharacterData));
        Settle();

        Assert.Empty(Sent(EditCharName.Command));
        Assert.Equal(toast is null ? [] : new[] { toast }, Toast.History.Skip(shown).ToArray());
        Assert.Equal(name, editor.inputText.text);
        // The case name is passed as the failure message, which tells the rows apart in a report.
        Assert.False(CustomSceneManager.isLoading, @case);
    }

    /// <summary>
    /// The last column is the swatch that must be preselected for the stored colour: white is 0,
    /// 255-0-0 is 3 and black is 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "255-255-255", 0)]
    [InlineData(1, 7, "255-0-0", 3)]
    [InlineData(2, 12, "0-0-0", 4)]
    public void The_dialog_opens_on_the_stored_name_and_colour_and_sends_the_swatch_and_the_number(int mode, int number, string storedColour, int swatch)
    {
        // Set before the dialog opens, for whichever of the two characters the mode selects.
        if (mode == 1) ForwardItems.Number = number;
        else GoalKeeperItems.Number = number;
        var editor = OpenEditor(mode, storedColour);
        Assert.Equal(mode == 1 ? EditCharName.ForwardTitle : EditCharName.GoalKeeperTitle, editor.title!.text);
        Assert.Same(UiQuery.Find(EditCharNamePrefab.SwatchPrefix + swatch), editor.selectedImage);
        Assert.Equal(0.8f, editor.selectedImage!.transform.localScale.X);
        Click(EditCharNamePrefab.SwatchPrefix + 3);
        // The chosen swatch is shrunk to 0.8 and the one chosen before must return to full size,
        // so exactly one stays small.
        Assert.Equal([1f, 1f, 1f, 0.8f, 1f], Enumerable.Range(0, 5).Select(i => UiQuery.Find(EditCharNamePrefab.SwatchPrefix + i)!.transform.localScale.X));

        Click(nameof(EditCharName.BtnSetCharacterData));
        Settle();

        var sent = Assert.Single(Sent(EditCharName.Command));
        Assert.Equal(("Stored", "255-0-0", mode), (sent.GetUtfString("name"), sent.GetUtfString("color"), sent.GetInt("type")));
        // Zero means no number has been set, and the dialog then sends one from 51 to 99 in its
        // place; a set number such as 7 is sent unchanged.
        if (number == 0) Assert.InRange(sent.GetInt("number"), 51, 99);
        else Assert.Equal(number, sent.GetInt("number"));
        Assert.True(Visible(nameof(EditCharName.waitingPanel)));
        Assert.True(CustomSceneManager.isLoading);
    }

    /// <summary>
    /// Typing is stricter than confirming: the confirm test gets past "Ali ... Reza" with its
    /// spaces, while a typed space is dropped.
    /// </summary>
    [Fact]
    public void A_stored_colour_outside_the_swatches_chooses_none_and_only_letters_can_be_typed()
    {
        var editor = OpenEditor(mode: 2, storedColour: "255-215-0");
        Assert.Null(editor.selectedImage);

        Click(nameof(EditCharName.inputText));
        editor.inputText!.text = "";
        // From this mix the field keeps B, a, h and Z. The space, the digits in both scripts, the
        // punctuation and the Persian letter are thrown away one by one, without ending the input.
        InputSynth.Type("B a7-_.۱ژhZ");
        HeadlessDriver.Step();
        Assert.Equal("BahZ", editor.inputText.text);
    }

    /// <summary>
    /// The error is answered first on the same open dialog, so the later success also shows that a
    /// refusal leaves it usable.
    /// </summary>
    [Fact]
    public void The_answer_letters_the_keeper_and_keeps_it_in_the_login_records_and_an_error_changes_nothing()
    {
        var editor = OpenEditor(mode: 2, storedColour: "0-0-0");
        // Replaced after opening so that both characters have a row, which lets the test see that
        // the answer changes the keeper's and not the forward's.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("charName", "Arash")), Wire.Obj(("type", 2), ("charName", "Stored"), ("textColor", "0-0-0"), ("charNumber", 1)));
        Click(nameof(EditCharName.BtnSetCharacterData));
        Settle();

        Reply(EditCharName.Command, ("error", true), ("message", "name"));
        Settle();
        Assert.False(Visible(nameof(EditCharName.waitingPanel)));
        Assert.Equal("Stored", GoalKeeperItems.Name);

        Reply(EditCharName.Command, ("error", false), ("type", 2), ("name", "Bahram"), ("color", "0-255-0"), ("number", 5));
        Settle();
        // The name, colour and number are taken from the answer, not from what was entered: the
        // dialog held "Stored" and black.
        Assert.Equal(("Bahram", "0-255-0", 5), (GoalKeeperItems.Name, GoalKeeperItems.textColor, GoalKeeperItems.Number));
        var stored = Statics.charactersData.Rows().Single(c => c.Int("type") == 2);
        Assert.Equal(("Bahram", "0-255-0", 5), (stored.Text("charName"), stored.Text("textColor"), stored.Int("charNumber")));
        Assert.Equal("Arash", Statics.charactersData.Rows().Single(c => c.Int("type") == 1).Text("charName"));
        Assert.False(CustomSceneManager.isLoading);
        // Success leaves the dialog open; opening a tab is what closes it.
        Assert.True(editor.gameObject.activeSelf);

        UiQuery.Find(UpgradeScene.CanvasName)!.GetComponent<UpgradeItemsController>()!.BtnOpenTab(0);
        Assert.False(editor.gameObject.activeSelf);
    }

    /// <summary>
    /// The name and colour are stored before the screen opens because the dialog shows them when it
    /// appears. Mode 1 is the forward, and any other value here sets up the keeper.
    /// </summary>
    private EditCharName OpenEditor(int mode, string storedColour)
    {
        if (mode == 1) (ForwardItems.Name, ForwardItems.textColor) = ("Stored", storedColour);
        else (GoalKeeperItems.Name, GoalKeeperItems.textColor) = ("Stored", storedColour);
        OpenUpgrade(mode);
        Click(nameof(UpgradeItemsController.BtnEditName));
        Settle();
        return UiQuery.Find(nameof(UpgradeItemsController.editNamePanel))!.GetComponent<EditCharName>()!;
    }
}
