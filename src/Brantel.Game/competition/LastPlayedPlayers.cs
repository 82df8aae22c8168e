using Brantel.Engine.Platform;

namespace Brantel.Game.Competition;

/// <summary>
/// The last ten opponents of matches in league 0, newest first, kept on the device: their codes in the
/// preference "lastPlayedIDs" and their names in "lastPlayedNames", each list joined with "!#%".
/// </summary>
public sealed class LastPlayedPlayers
{
    public const int maxSize = 10;
    public const string IdsKey = "lastPlayedIDs";
    public const string NamesKey = "lastPlayedNames";

    private static LastPlayedPlayers? instance;

    public readonly string spliter = "!#%";
    public List<string> lastPlayedIDs = [];
    public List<string> lastPlayedNames = [];

    private LastPlayedPlayers()
    {
        if (!Preferences.HasKey(NamesKey)) return;
        lastPlayedNames = [.. Preferences.GetString(NamesKey).Split(spliter)];
        lastPlayedIDs = [.. Preferences.GetString(IdsKey).Split(spliter)];
    }

    public static LastPlayedPlayers Instance => instance ??= new LastPlayedPlayers();

    /// <summary>Forgets the loaded lists, so the next <see cref="Instance"/> reads the preferences again.</summary>
    public static void Reset() => instance = null;

    public int GetLastPlayedCount() => Math.Min(lastPlayedIDs.Count, lastPlayedNames.Count);

    public string GetIdByIndex(int index) => lastPlayedIDs[index];

    public string GetNameByIndex(int index) => lastPlayedNames[index];

    /// <summary>Puts the opponent first: nothing when already first, an older entry of the same code goes, at most ten stay.</summary>
    public void AddLastPlayedPlayer(string id, string name)
    {
        if (lastPlayedIDs.Count > 0 && lastPlayedIDs[0] == id) return;
        var old = lastPlayedIDs.IndexOf(id);
        if (old >= 0)
        {
            lastPlayedIDs.RemoveAt(old);
            if (old < lastPlayedNames.Count) lastPlayedNames.RemoveAt(old);
        }
        lastPlayedIDs.Insert(0, id);
        lastPlayedNames.Insert(0, name);
        if (lastPlayedIDs.Count > maxSize) lastPlayedIDs.RemoveRange(maxSize, lastPlayedIDs.Count - maxSize);
        if (lastPlayedNames.Count > maxSize) lastPlayedNames.RemoveRange(maxSize, lastPlayedNames.Count - maxSize);
        Preferences.DeleteKey(IdsKey);
        Preferences.DeleteKey(NamesKey);
        Preferences.SetString(IdsKey, string.Join(spliter, lastPlayedIDs));
        Preferences.SetString(NamesKey, string.Join(spliter, lastPlayedNames));
    }
}
