using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.State;

namespace Brantel.Game.Core.Language;

/// <summary>
/// The text filter: finds profanity and phone numbers in chat messages and names, and masks them in
/// chat. The server tunes it through the login reply (switches, word list, one matching mode per use).
/// A text that cannot be checked (longer than <see cref="MaxCheckedLength"/>, or a match that runs past
/// the patterns' time limit) is never let through and never throws: the checks answer "bad" and the
/// filters give back the replacement alone, so the caller refuses the name or masks the whole message.
/// </summary>
public class SwearWordManager : Behaviour
{
    public const string VersionKey = "SwearWordsVersion";
    public const string JsonKey = "SwearWordsJson";

    /// <summary>The longest text checked; a longer one is refused as one that cannot be checked.</summary>
    public const int MaxCheckedLength = 2000;

    public static SwearWordManager? Instance;

    /// <summary>0: a listed word is found anywhere; any other value: it needs a separator on both sides.</summary>
    public static int swearWordFilterMode_Chat = 1;

    /// <inheritdoc cref="swearWordFilterMode_Chat"/>
    public static int swearWordFilterMode_PlayerName = 1;

    /// <summary>The built-in list in its plain JSON form; a scene may set another.</summary>
    public string? defaultWordList = SwearWordDefaults.Json;

    public SwearWords swearWordsList = new();

    public Regex? swearWordsRegexPattern_Chat;

    public Regex? swearWordsRegexPattern_PlayerName;

    public Regex phoneNumberRegexPattern = SwearWordPatterns.Phone;

    /// <summary>Each whitelist word with the token that stands in for it while a text is matched.</summary>
    public Dictionary<string, string> whiteList = new(StringComparer.Ordinal);

    public int Version = 1;

    private SwearWordWhiteList whiteListTokens = SwearWordWhiteList.Empty;

    protected override void Awake()
    {
        // A later copy takes over without looking for an earlier one, which stays alive.
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        // An earlier copy may still be alive; it keeps filtering instead of the filter going quiet.
        Instance = FindObjectsOfType<SwearWordManager>().LastOrDefault(other => other != this && other.IsAlive());
    }

    /// <summary>
    /// Loads the stored server list, or the built-in one, and builds every pattern from it. Never throws:
    /// a list that cannot be read or built is logged and the next one is tried, down to the empty list.
    /// </summary>
    public void LoadDataGenerateRegex()
    {
        Log.Info("Swear Words is loading");
        foreach (var (list, source) in CandidateLists())
        {
            if (TryUse(list, source)) break;
        }
        Log.Info("Swear Words was loaded");
    }

    [return: NotNullIfNotNull(nameof(text))]
    public static string? FilterBadWords(string? text, Location location, string replacement)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (!Checkable(text)) return replacement;
        text = text.ConvertToEnglishNumbers();
        var manager = Instance;
        var pattern = manager?.PatternFor(location);
        if (manager is null || pattern is null) return text;
        return Checked(() =>
        {
            var encoded = manager.whiteListTokens.Encode(text);
            if (!pattern.IsMatch(encoded)) return text;
            return manager.whiteListTokens.Decode(pattern.Replace(encoded, _ => replacement));
        }, replacement);
    }

    public static bool IsBadString(string? text, Location location)
    {
        var manager = Instance;
        var pattern = manager?.PatternFor(location);
        if (manager is null || pattern is null || text is null) return false;
        if (!Checkable(text)) return true;
        text = text.ConvertToEnglishNumbers();
        return Checked(() => pattern.IsMatch(manager.whiteListTokens.Encode(text)), true);
    }

    [return: NotNullIfNotNull(nameof(text))]
    public static string? FilterPhoneNumbers(string? text, string replacement)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (!Checkable(text)) return replacement;
        text = text.ConvertToEnglishNumbers();
        var phone = PhonePattern;
        return Checked(() =>
        {
            if (IsPhone(phone, text)) return phone.Replace(text, _ => replacement);
            var reversed = ReverseString(text);
            if (!IsPhone(phone, reversed)) return text;
            // The replacement is reversed too, so it reads the right way round once the text is turned back.
            var reversedReplacement = ReverseString(replacement);
            return ReverseString(phone.Replace(reversed, _ => reversedReplacement));
        }, replacement);
    }

    public static bool IsPhoneNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        if (!Checkable(text)) return true;
        text = text.ConvertToEnglishNumbers();
        var phone = PhonePattern;
        if (Checked(() => IsPhone(phone, text) || IsPhone(phone, ReverseString(text)), true)) return true;
        return Statics.DigitCountInNameFilterEnabled && DigitCount(text) > Statics.MaxDigitCountInName;
    }

    public static int DigitCount(string? text) => text?.Count(char.IsDigit) ?? 0;

    [return: NotNullIfNotNull(nameof(text))]
    public static string? ReverseString(string? text)
    {
        if (text is null) return null;
        var letters = text.ToCharArray();
        Array.Reverse(letters);
        return new string(letters);
    }

    private static Regex PhonePattern => Instance?.phoneNumberRegexPattern ?? SwearWordPatterns.Phone;

    private static bool Checkable(string text)
    {
        if (text.Length <= MaxCheckedLength) return true;
        Log.Warning($"[SwearWordManager] a text of {text.Length} characters is longer than {MaxCheckedLength} and is refused unchecked");
        return false;
    }

    /// <summary>The check's answer, or <paramref name="unchecked"/> when the match ran out of time.</summary>
    private static T Checked<T>(Func<T> check, T @unchecked)
    {
        try
        {
            return check();
        }
        catch (RegexMatchTimeoutException)
        {
            Log.Warning("[SwearWordManager] a check ran past its time limit; the text is refused unchecked");
            return @unchecked;
        }
    }

    // One match must be longer than a short code (a score, a level) to count; two matches always do.
    // Counting stops at the second match: the answer is known by then, and a long text may hold many.
    private static bool IsPhone(Regex phone, string text)
    {
        var count = 0;
        var firstLength = 0;
        foreach (var match in phone.EnumerateMatches(text))
        {
            if (++count > 1) return true;
            firstLength = text.AsSpan(match.Index, match.Length).Trim().Length;
        }
        return count == 1 && firstLength > 6;
    }

    private Regex? PatternFor(Location location) => location switch
    {
        Location.Chat => swearWordsRegexPattern_Chat,
        Location.PlayerName => swearWordsRegexPattern_PlayerName,
        _ => null,
    };

    private IEnumerable<(SwearWords List, string Source)> CandidateLists()
    {
        if (ReadStoredList() is { } stored) yield return (stored, "stored");
        if (ReadBuiltInList() is { } builtIn) yield return (builtIn, "built-in");
        yield return (new SwearWords(), "empty");
    }

    // The server stores the list encoded once more as a JSON string; its plain JSON form is refused.
    private static SwearWords? ReadStoredList()
    {
        try
        {
            var stored = Preferences.GetString(JsonKey);
            if (string.IsNullOrEmpty(stored)) return null;
            var content = JsonSerializer.Deserialize<string>(stored) ?? throw new JsonException("the stored word list is null");
            if (!HasWordArray(content)) throw new JsonException("the stored word list has no array of words");
            var list = SwearWords.FromJson(content);
            // The server's own word: a list it sent without words turns the word filter off.
            if (!HasWords(list)) Log.Info("[SwearWordManager] the stored word list has no words; nothing is filtered as a bad word");
            return list;
        }
        catch (Exception exception)
        {
            Log.Warning("[SwearWordManager] the stored word list cannot be read; using the built-in list: " + exception.Message);
        }
        return null;
    }

    private SwearWords? ReadBuiltInList()
    {
        if (string.IsNullOrEmpty(defaultWordList)) return null;
        try
        {
            return SwearWords.FromJson(defaultWordList);
        }
        catch (Exception exception)
        {
            Log.Warning("[SwearWordManager] the built-in word list cannot be read; using an empty list: " + exception.Message);
            return null;
        }
    }

    private static bool HasWordArray(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("swearWords", out var words)
            && words.ValueKind == JsonValueKind.Array;
    }

    private static bool HasWords(SwearWords list) =>
        list.swearWords.Any(word => SwearWordPatterns.Letters(word).Length > 0);

    // Everything is built before anything is replaced, so a list that fails leaves no half-loaded filter.
    private bool TryUse(SwearWords list, string source)
    {
        try
        {
            var chat = SwearWordPatterns.Words(list.swearWords, swearWordFilterMode_Chat);
            var playerName = SwearWordPatterns.Words(list.swearWords, swearWordFilterMode_PlayerName);
            var tokens = new SwearWordWhiteList(list.whitelist);
            swearWordsList = list;
            swearWordsRegexPattern_Chat = chat;
            swearWordsRegexPattern_PlayerName = playerName;
            whiteListTokens = tokens;
            whiteList = tokens.Tokens;
            return true;
        }
        catch (Exception exception)
        {
            Log.Warning($"[SwearWordManager] the {source} word list cannot be turned into patterns: {exception.Message}");
            return false;
        }
    }
}
