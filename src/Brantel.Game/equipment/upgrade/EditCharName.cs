/*
 * Lets the player change a character's name and lettering colour, and applies the change once the
 * server has confirmed it. OnEnable fills the panel from the stored values of the character in
 * Statics.upgradeMode, and BtnSetCharacterData checks the input and sends it. OnExtensionResponse
 * then writes the answer to the item stores, the login's character records and the model on
 * screen. Until that answer nothing stored is changed. The chosen swatch is kept in selectedImage,
 * whose Image colour is what gets sent.
 */
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Presentation.Appearance;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>
/// The panel in which the player names the forward or the goalkeeper of <see cref="Statics.upgradeMode"/> and
/// chooses the colour of the lettering on its shirt; the shirt number goes with them. The server stores all three
/// ("SetCharacterData") and the shirt is lettered again from its answer.
/// </summary>
public class EditCharName : Behaviour
{
    /// <summary>
    /// Both the name of the request and the "cmd" value by which its answer is recognised.
    /// </summary>
    public const string Command = "SetCharacterData";
    /// <summary>
    /// These numbers are compared with Statics.upgradeMode, sent as "type", and matched against
    /// "type" in the reply and in the character records, so they cannot be renumbered here alone.
    /// </summary>
    public const int Forward = 1;
    public const int GoalKeeper = 2;

    public const string ForwardTitle = "مشخصات مهاجم";
    public const string GoalKeeperTitle = "مشخصات دروازه بان";
    public const string OnlyLatinToast = "لطفا فقط از حروف انگلیسی استفاده نمایید";
    public const string PhoneToast = "قرار دادن شماره تماس در اسم جایز نیست.";
    public const string BadNameToast = "نام انتخابی مناسب نمی باشد";
    public const string ChooseColourToast = "لطفا یک رنگ انتخاب نمایید";

    /// <summary>The lettering colours of the five swatches, as the shirts store them.</summary>
    public static readonly IReadOnlyList<string> SwatchColours = ["255-255-255", "0-255-0", "0-0-255", "255-0-0", "0-0-0"];

    /// <summary>
    /// The chosen swatch is marked by shrinking it to 80 percent in width and height.
    /// </summary>
    private static readonly Vector3 ChosenScale = new(0.8f, 0.8f, 1f);

    public Text? title;
    public InputField? inputText;
    /// <summary>
    /// Index 0 holds the forward and index 1 the goalkeeper, one less than their type numbers;
    /// OnExtensionResponse relies on this order.
    /// </summary>
    public GameObject?[] Characters = new GameObject?[2];
    public GameObject? waitingPanel;
    /// <summary>
    /// Must follow the order of SwatchColours, because SelectColor uses an index found there to
    /// pick from this array.
    /// </summary>
    public GameObject?[] items = new GameObject?[5];
    public int colorCount = 5;
    public GameObject? selectedImage;
    public SmartFox? smartFox;

    protected override void Start()
    {
        // Without a connection the loading scene is opened and nothing is subscribed, which leaves
        // smartFox null for the later null checks.
        if (!SmartFoxConnection.IsInitialized)
        {
            SceneManager.LoadScene(SceneNames.Loading);
            return;
        }
        smartFox = SmartFoxConnection.Connection;
        // The listener is tied to Start and OnDestroy, not to showing and hiding, so an answer
        // that arrives after the panel was closed is still applied.
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);
        if (inputText.IsAlive()) inputText.onValidateInput = ValidateInput;
    }

    /// <summary>
    /// Runs at each showing, so text typed but not sent is replaced by the stored name when the
    /// mode is forward or goalkeeper.
    /// </summary>
    protected override void OnEnable()
    {
        switch (Statics.upgradeMode)
        {
            case Forward:
                SetTitleAndName(ForwardTitle, ForwardItems.Name);
                break;
            case GoalKeeper:
                SetTitleAndName(GoalKeeperTitle, GoalKeeperItems.Name);
                break;
        }
        SelectColor();
    }

    protected override void OnDestroy() => smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, OnExtensionResponse);

    /// <summary>The field's check of each character typed: ASCII letters only.</summary>
    public static char ValidateInput(string text, int charIndex, char addedChar) => char.IsAsciiLetter(addedChar) ? addedChar : '\0';

    public void SelectColor()
    {
        var stored = Statics.upgradeMode switch
        {
            Forward => ForwardItems.textColor,
            GoalKeeper => GoalKeeperItems.textColor,
            _ => null,
        };
        // The match is on the exact text: "0-255-0" gives 1 and so items[1], while an unknown or
        // missing colour gives -1 and leaves the selection as it is.
        var swatch = stored is null ? -1 : SwatchColours.ToList().IndexOf(stored);
        if (swatch >= 0 && swatch < items.Length && items[swatch] is { } item) BtnChangeScale(item);
    }

    /// <summary>
    /// Every swatch goes back to full size first, so that one at most is left marked.
    /// </summary>
    public void BtnChangeScale(GameObject obj)
    {
        foreach (var item in items)
        {
            if (item.IsAlive()) item.transform.localScale = Vector3.One;
        }
        obj.transform.localScale = ChosenScale;
        selectedImage = obj;
    }

    /// <summary>
    /// The checks run in order and the first that fails ends the method, so one press shows one
    /// toast at most and sends nothing.
    /// </summary>
    public void BtnSetCharacterData()
    {
        var name = inputText.IsAlive() ? inputText.text : "";
        // An empty name, or a missing field, ends the press without a toast.
        if (name.Length == 0) return;
        // Looks at the whole text, including a stored name that SetTitleAndName put there without
        // any typing.
        if (name.IndexOfAny(['-', '_', '.']) >= 0)
        {
            Refuse(OnlyLatinToast, 2, "plz enter just alphabet");
            return;
        }
        if (Statics.phoneNumberFilterIsActive && SwearWordManager.IsPhoneNumber(name))
        {
            Refuse(PhoneToast, 1, "phone number not allowed in name");
            return;
        }
        if (Statics.playerNameBadWordFilterIsActive && SwearWordManager.IsBadString(name, Location.PlayerName))
        {
            Refuse(BadNameToast, 1, "bad word detected in name");
            return;
        }
        // Reached with no selection when the stored colour matched no swatch and the player has
        // pressed none.
        if (!selectedImage.IsAlive())
        {
            Refuse(ChooseColourToast, 2, "plz choose a color");
            return;
        }
        var request = SFSObject.NewInstance();
        request.PutUtfString("name", name);
        // The colour is read from the swatch's picture, not from SwatchColours; a swatch without
        // an Image counts as white, "255-255-255".
        request.PutUtfString("color", ColourText(selectedImage.GetComponent<Image>()?.color ?? Color.white));
        if (Statics.upgradeMode is Forward or GoalKeeper)
        {
            var number = Statics.upgradeMode == Forward ? ForwardItems.Number : GoalKeeperItems.Number;
            // A stored 0 means no number yet, so one is drawn with the bounds 51 and 100; any
            // other number is sent back unchanged.
            request.PutInt("number", number == 0 ? GameRandom.Range(51, 100) : number);
        }
        request.PutInt("type", Statics.upgradeMode);
        // Set before sending, so the answer's SetWaiting(false) comes after it.
        SetWaiting(true);
        smartFox?.Send(new ExtensionRequest(Command, request));
    }

    /// <summary>A swatch's colour as the shirts store it: each channel × 255, whole, red first, joined by "-".</summary>
    public static string ColourText(Color colour) => string.Join("-",
        new[] { colour.r, colour.g, colour.b }.Select(c => ((int)MathF.Round(c * 255f)).ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Called for the answers to other extension commands as well, so the command has to be
    /// compared before the wait panel is touched.
    /// </summary>
    public void OnExtensionResponse(BaseEvent evt)
    {
        var command = evt.Param("cmd") as string;
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        if (reply.Bool("error"))
        {
            Log.Warning("error setting character data");
            Log.Warning(reply.Text("message") ?? "");
            if (command == Command) SetWaiting(false);
            return;
        }
        if (command != Command) return;
        SetWaiting(false);
        var (name, colour, number) = (reply.Text("name") ?? "", reply.Text("color") ?? "", reply.Int("number"));
        // The character is taken from the reply and not from Statics.upgradeMode, which may have
        // changed since the request was sent.
        switch (reply.Int("type"))
        {
            case GoalKeeper:
                (GoalKeeperItems.Name, GoalKeeperItems.textColor, GoalKeeperItems.Number) = (name, colour, number);
                // The stores and records are brought up to date before the model is told to set
                // its cloth again.
                Remember(GoalKeeper, name, colour, number);
                DisplayOf(1)?.SetGoalKeeperCloth(true, "");
                break;
            case Forward:
                (ForwardItems.Name, ForwardItems.textColor, ForwardItems.Number) = (name, colour, number);
                Remember(Forward, name, colour, number);
                DisplayOf(0)?.SetForwardCloth(true, "");
                break;
        }
    }

    /// <summary>The character records of the login keep the new lettering too, so what is worked out from them later keeps it.</summary>
    private static void Remember(int type, string name, string colour, int number)
    {
        foreach (var character in Statics.charactersData.Rows())
        {
            if (character.Int("type") != type) continue;
            character.PutUtfString("charName", name);
            character.PutUtfString("textColor", colour);
            character.PutInt("charNumber", number);
        }
    }

    /// <summary>
    /// Gives null when the index is out of range, the slot is empty, the model is gone or it
    /// carries no SetDisplayItem; the callers then skip the redraw.
    /// </summary>
    private SetDisplayItem? DisplayOf(int index) =>
        index < Characters.Length && Characters[index] is { } model && model.IsAlive() ? model.GetComponentInChildren<SetDisplayItem>(true) : null;

    private void SetTitleAndName(string text, string? name)
    {
        if (title.IsAlive()) title.text = text;
        if (inputText.IsAlive()) inputText.SetTextWithoutNotify(name ?? "");
    }

    /// <summary>
    /// Keeps the panel and the shared CustomSceneManager.isLoading flag in step; both are changed
    /// through here.
    /// </summary>
    private void SetWaiting(bool waiting)
    {
        if (waitingPanel.IsAlive()) waitingPanel.SetActive(waiting);
        CustomSceneManager.isLoading = waiting;
    }

    private static void Refuse(string toast, int lengthCode, string log)
    {
        Toast.Show(toast, lengthCode);
        Log.Info(log);
    }
}
