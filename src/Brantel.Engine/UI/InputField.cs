using System.Text;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.UI.Events;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Engine.UI;

/// <summary>
/// A one-line text entry. A click gives it keyboard focus (through the event system's selection);
/// while focused it takes the characters typed this frame (<see cref="Input.inputString"/>),
/// Backspace and Delete remove, the arrows, Home and End move the caret, Return ends editing and
/// Escape ends it restoring the text it had. Whatever reaches <see cref="text"/>, typed, pasted or
/// assigned, passes the filter of <see cref="contentType"/> and <see cref="characterLimit"/>.
/// The text is kept in logical order; <see cref="textComponent"/> shows it (as asterisks for
/// passwords), shaped when that text is right-to-left; <see cref="placeholder"/> shows while it is empty.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IPointerClickHandler
{
    private string _text = "";
    private int _characterLimit;
    private ContentType _contentType = ContentType.Standard;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private string originalText = "";
    private float blinkStart;
    private int _caretPosition;

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends: Return, Escape, focus lost or <see cref="DeactivateInputField"/>.</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Called with the text when Return ends editing, before <see cref="onEndEdit"/>.</summary>
    public UiEvent<string> onSubmit { get; } = new();

    /// <summary>A screen's own check of each character entered (the text so far, where it goes, the character): the character to add, or '\0' to drop it. Runs after the content type's filter.</summary>
    public Func<string, int, char, char>? onValidateInput { get; set; }

    public string text
    {
        get => _text;
        set => SetTextFiltered(value, sendCallback: true);
    }

    /// <summary>The most characters the text may have; 0 for no limit. Lowering it cuts the text.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetTextFiltered(_text, sendCallback: true);
        }
    }

    public ContentType contentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            SetTextFiltered(_text, sendCallback: true);
        }
    }

    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            UpdateLabel();
        }
    }

    public Graphic? placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>Focusable but not editable.</summary>
    public bool readOnly { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>Escape restores the text the field had when editing began.</summary>
    public bool restoreOriginalTextOnEscape { get; set; } = true;

    /// <summary>The character passwords and pins are shown with.</summary>
    public char asteriskChar { get; set; } = '*';

    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Where typing goes, as a count of logical characters before the caret.</summary>
    public int caretPosition
    {
        get => _caretPosition;
        set
        {
            _caretPosition = Math.Clamp(value, 0, _text.Length);
            blinkStart = Time.unscaledTime;
        }
    }

    /// <summary>Whether the caret is drawn this frame (focused, and in the visible half of a blink).</summary>
    public bool caretVisible
    {
        get
        {
            if (!isFocused || readOnly) return false;
            if (caretBlinkRate <= 0f) return true;
            var phase = (Time.unscaledTime - blinkStart) * caretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    /// <summary>What <see cref="textComponent"/> shows: the text, or as many asterisks for passwords and pins.</summary>
    public string displayText => _contentType is ContentType.Password or ContentType.Pin ? new string(asteriskChar, _text.Length) : _text;

    /// <summary>
    /// Where to draw the caret: a thin box in <see cref="textComponent"/>'s local units (origin at its
    /// pivot, y up) at the caret's place on the first line, measured on the shown (shaped) text; a
    /// right-to-left text's caret runs leftwards from the line's right end. Null without a text component.
    /// </summary>
    public Rendering.RectF? GetCaretLocalRect(float width = 2f)
    {
        if (_textComponent is null || _textComponent.IsDestroyed) return null;
        var lines = _textComponent.Lines;
        if (lines.Count == 0) return null;
        var line = lines[0];
        var prefix = displayText[..Math.Clamp(_caretPosition, 0, displayText.Length)];
        var settings = _textComponent.GetGenerationSettings(default);
        var bold = _textComponent.fontStyle == FontStyle.Bold;
        float x;
        if (_textComponent.isRightToLeft)
        {
            var shaped = Shaping.ArabicShaper.Shape(prefix, TextLayout.Options(settings));
            x = line.X + line.Width - Text.Metrics.MeasureWidth(shaped, _textComponent.fontSize, bold);
        }
        else
        {
            x = line.X + Text.Metrics.MeasureWidth(prefix, _textComponent.fontSize, bold);
        }
        return new Rendering.RectF(x - width / 2f, line.Top - line.Height, width, line.Height);
    }

    /// <summary>Sets the text through the filter and limit without calling the listeners.</summary>
    public void SetTextWithoutNotify(string? value) => SetTextFiltered(value, sendCallback: false);

    /// <summary>Sets the text through the content type's filter and the character limit (pasting goes this way too).</summary>
    public void SetTextFiltered(string? value, bool sendCallback = true)
    {
        var filtered = Filter("", value ?? "");
        if (filtered == _text)
        {
            UpdateLabel();
            return;
        }
        _text = filtered;
        _caretPosition = isFocused ? Math.Min(_caretPosition, _text.Length) : _text.Length;
        UpdateLabel();
        if (sendCallback) onValueChanged.Invoke(_text);
    }

    /// <summary>Inserts text at the caret as if typed: filtered, limited, the caret after it.</summary>
    public void Paste(string? value)
    {
        if (readOnly || string.IsNullOrEmpty(value)) return;
        Insert(value);
    }

    /// <summary>Takes keyboard focus: typing goes here until editing ends.</summary>
    public void ActivateInputField()
    {
        if (isFocused || !isActiveAndEnabled || !IsInteractable()) return;
        isFocused = true;
        originalText = _text;
        caretPosition = _text.Length;
        var events = EventSystem.current;
        if (!ReferenceEquals(events.currentSelectedGameObject, gameObject)) events.SetSelectedGameObject(gameObject);
        UpdateLabel();
    }

    /// <summary>Ends editing: focus goes and <see cref="onEndEdit"/> is called with the text.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (GameLoop.IsInitialized && GameLoop.GetSystem<EventSystem>() is { } events && ReferenceEquals(events.currentSelectedGameObject, gameObject))
            events.SetSelectedGameObject(null);
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    public virtual void OnSelect(PointerEventData? eventData) => ActivateInputField();

    public virtual void OnDeselect(PointerEventData? eventData) => DeactivateInputField();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) ActivateInputField();
    }

    protected override void OnEnable() => UpdateLabel();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        if (!isFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (EngineInput.GetKeyDown(KeyCode.Escape))
        {
            if (restoreOriginalTextOnEscape) SetTextFiltered(originalText);
            DeactivateInputField();
            return;
        }
        foreach (var c in EngineInput.inputString)
        {
            switch (c)
            {
                case '\b':
                    Backspace();
                    break;
                case '\n' or '\r':
                    Submit();
                    return;
                default:
                    if (!char.IsControl(c)) Insert(c.ToString());
                    break;
            }
        }
        if (EngineInput.GetKeyDown(KeyCode.Backspace)) Backspace();
        if (EngineInput.GetKeyDown(KeyCode.Delete)) DeleteForward();
        var rtl = _textComponent is { isRightToLeft: true };
        if (EngineInput.GetKeyDown(KeyCode.LeftArrow)) caretPosition += rtl ? 1 : -1;
        if (EngineInput.GetKeyDown(KeyCode.RightArrow)) caretPosition += rtl ? -1 : 1;
        if (EngineInput.GetKeyDown(KeyCode.Home)) caretPosition = 0;
        if (EngineInput.GetKeyDown(KeyCode.End)) caretPosition = _text.Length;
        if (EngineInput.GetKeyDown(KeyCode.Return)) Submit();
    }

    private void Submit()
    {
        onSubmit.Invoke(_text);
        DeactivateInputField();
    }

    private void Insert(string typed)
    {
        if (readOnly) return;
        var caret = Math.Clamp(_caretPosition, 0, _text.Length);
        var before = _text[..caret];
        var after = _text[caret..];
        var inserted = Filter(before, typed, after);
        if (inserted.Length == 0) return;
        _text = Filter("", before + inserted + after);
        caretPosition = Math.Min(caret + inserted.Length, _text.Length);
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    private void Backspace()
    {
        if (readOnly || _caretPosition == 0) return;
        var start = _caretPosition - 1;
        if (start > 0 && char.IsLowSurrogate(_text[start]) && char.IsHighSurrogate(_text[start - 1])) start--;
        RemoveRange(start, _caretPosition - start);
        caretPosition = start;
    }

    private void DeleteForward()
    {
        if (readOnly || _caretPosition >= _text.Length) return;
        var count = _caretPosition + 1 < _text.Length && char.IsHighSurrogate(_text[_caretPosition]) ? 2 : 1;
        RemoveRange(_caretPosition, count);
    }

    private void RemoveRange(int start, int count)
    {
        // The rest may no longer pass the filter (a minus sign moved into the middle): filter again.
        _text = Filter("", _text.Remove(start, count));
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    /// <summary>The characters of <paramref name="typed"/> that may follow <paramref name="before"/>, up to the limit.</summary>
    private string Filter(string before, string typed, string after = "")
    {
        var result = new StringBuilder(before);
        var room = _characterLimit > 0 ? _characterLimit - before.Length - after.Length : int.MaxValue;
        foreach (var raw in typed)
        {
            if (room <= 0) break;
            var c = Validate(result, raw, after);
            if (c != '\0' && onValidateInput is { } check) c = check(result.ToString(), result.Length, c);
            if (c == '\0') continue;
            result.Append(c);
            room--;
        }
        return result.ToString(before.Length, result.Length - before.Length);
    }

    /// <summary>The character to add after <paramref name="sofar"/>, or '\0' to drop it.</summary>
    private char Validate(StringBuilder sofar, char c, string after)
    {
        if (char.IsControl(c) || char.IsSurrogate(c) && _contentType is not (ContentType.Standard or ContentType.Password)) return '\0';
        switch (_contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.DecimalNumber:
            case ContentType.Pin:
                {
                    var digit = LatinDigit(c);
                    if (digit != '\0') return digit;
                    if (_contentType == ContentType.Pin) return '\0';
                    if (c == '-' && sofar.Length == 0 && !after.StartsWith('-')) return c;
                    if (_contentType == ContentType.DecimalNumber && c is '.' or '٫' or ','
                        && !Contains(sofar, '.') && !after.Contains('.')) return '.';
                    return '\0';
                }
            case ContentType.Alphanumeric:
                return c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' ? c : '\0';
            case ContentType.Name:
                {
                    var last = sofar.Length > 0 ? sofar[^1] : '\0';
                    if (char.IsLetter(c) || c is '\u200C')
                    {
                        // A Latin word starts with a capital, the rest of it in small letters.
                        if (c < 128) return last is '\0' or ' ' ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c);
                        return c;
                    }
                    if (c == ' ') return last is '\0' or ' ' || after.StartsWith(' ') ? '\0' : c;
                    if (c == '\'') return last != '\'' && char.IsLetter(last) ? c : '\0';
                    return '\0';
                }
            case ContentType.EmailAddress:
                {
                    if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9') return c;
                    if (c == '@') return Contains(sofar, '@') || after.Contains('@') ? '\0' : c;
                    if (c == '.')
                    {
                        var last = sofar.Length > 0 ? sofar[^1] : '\0';
                        return last == '.' || after.StartsWith('.') ? '\0' : c;
                    }
                    return "!#$%&'*+-/=?^_`{|}~".Contains(c) ? c : '\0';
                }
            default:
                return c;
        }
    }

    private static char LatinDigit(char c) => c switch
    {
        >= '0' and <= '9' => c,
        >= '\u06F0' and <= '\u06F9' => (char)('0' + (c - '\u06F0')),
        >= '\u0660' and <= '\u0669' => (char)('0' + (c - '\u0660')),
        _ => '\0',
    };

    private static bool Contains(StringBuilder builder, char c)
    {
        for (var i = 0; i < builder.Length; i++)
            if (builder[i] == c) return true;
        return false;
    }

    private void UpdateLabel()
    {
        if (_textComponent is not null && !_textComponent.IsDestroyed) _textComponent.text = displayText;
        if (_placeholder is not null && !_placeholder.IsDestroyed) _placeholder.enabled = _text.Length == 0;
    }
}
