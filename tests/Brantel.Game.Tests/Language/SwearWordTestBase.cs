using System.Text.Json;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.State;
using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

/// <summary>
/// A fresh engine with its own empty data folder and one live filter; every static the filter reads
/// is put back to its default afterwards.
/// </summary>
public abstract class SwearWordTestBase : IDisposable
{
    protected const string Mask = "****";

    private readonly string previousDataPath;
    private readonly string dataFolder;

    protected SwearWordTestBase()
    {
        Log.WriteToConsole = false;
        GameLoop.Initialize();
        previousDataPath = Application.persistentDataPath;
        dataFolder = Directory.CreateTempSubdirectory("brantel-swearwords-").FullName;
        Application.persistentDataPath = dataFolder;
        Log.AddSink(Capture);
        ResetStatics();
        Manager = new GameObject("SwearWordManager").AddComponent<SwearWordManager>();
    }

    protected SwearWordManager Manager { get; }

    protected List<(LogLevel Level, string Message)> LogLines { get; } = [];

    protected IEnumerable<string> Warnings => LogLines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        GameLoop.Shutdown();
        Log.RemoveSink(Capture);
        ResetStatics();
        SwearWordManager.Instance = null;
        Application.persistentDataPath = previousDataPath;
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>The plain JSON form of a word list.</summary>
    protected static string ListJson(string[] words, string[]? whitelist = null) =>
        JsonSerializer.Serialize(new { swearWords = words, whitelist = whitelist ?? [] });

    /// <summary>Stores a list the way the login reply does (its JSON, encoded once more as a JSON string).</summary>
    protected static void StoreList(string[] words, string[]? whitelist = null) =>
        Preferences.SetString(SwearWordManager.JsonKey, JsonSerializer.Serialize(ListJson(words, whitelist)));

    /// <summary>Sets the modes as the login reply does, then has the filter load the stored list.</summary>
    protected void Load(string[] words, string[]? whitelist = null, int chatMode = 1, int nameMode = 1)
    {
        StoreList(words, whitelist);
        SwearWordManager.swearWordFilterMode_Chat = chatMode;
        SwearWordManager.swearWordFilterMode_PlayerName = nameMode;
        Manager.LoadDataGenerateRegex();
    }

    private static void ResetStatics()
    {
        SwearWordManager.swearWordFilterMode_Chat = 1;
        SwearWordManager.swearWordFilterMode_PlayerName = 1;
        Statics.chatBadWordFilterIsActive = false;
        Statics.playerNameBadWordFilterIsActive = false;
        Statics.phoneNumberFilterIsActive = false;
        Statics.DigitCountInNameFilterEnabled = false;
        Statics.MaxDigitCountInName = 3;
    }

    private void Capture(LogLevel level, string message)
    {
        lock (LogLines) LogLines.Add((level, message));
    }
}
