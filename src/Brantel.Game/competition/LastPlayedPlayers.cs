using Brantel.Engine.Core;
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
        List<string> names = [.. Preferences.GetString(NamesKey).Split(spliter)];
        List<string> ids = [.. Preferences.GetString(IdsKey).Split(spliter)];
        // Lists of unequal length would pair codes with the wrong names.
        if (names.Count != ids.Count)
        {
            Log.Warning($"[LastPlayedPlayers] {ids.Count} stored codes against {names.Count} names; the recent opponents are dropped");
            return;
        }
        lastPlayedNames = names;
        lastPlayedIDs = ids;
    }

    public static LastPlayedPlayers Instance => instance ??= new LastPlayedPlayers();

    /// <summary>Forgets the loaded lists, so the next <see cref="Instance"/> reads the preferences again.</summary>
    public static void Reset() => instance = null;

    public int GetLastPlayedCount() => lastPlayedIDs.Count;

    public string GetIdByIndex(int index) => lastPlayedIDs[index];

    public string GetNameByIndex(int index) => lastPlayedNames[index];

    /// <summary>
    /// Puts the opponent first: nothing when already first, an older entry of the same code goes, at most ten stay.
    /// The separator cannot be stored inside an entry: a name loses it, a code holding it is not recorded.
    /// </summary>
    public void AddLastPlayedPlayer(string id, string name)
    {
        if (id.Contains(spliter, StringComparison.Ordinal))
        {
            Log.Warning("[LastPlayedPlayers] an opponent code holding the separator is not recorded");
            return;
        }
        if (lastPlayedIDs.Count > 0 && lastPlayedIDs[0] == id) return;
        var old = lastPlayedIDs.IndexOf(id);
        if (old >= 0)
        {
            lastPlayedIDs.RemoveAt(old);
            lastPlayedNames.RemoveAt(old);
        }
        lastPlayedIDs.Insert(0, id);
        while (name.Contains(spliter, StringComparison.Ordinal)) name = name.Replace(spliter, "", StringComparison.Ordinal);
        lastPlayedNames.Insert(0, name);
        if (lastPlayedIDs.Count > maxSize)
        {
            lastPlayedIDs.RemoveRange(maxSize, lastPlayedIDs.Count - maxSize);
            lastPlayedNames.RemoveRange(maxSize, lastPlayedNames.Count - maxSize);
        }
        Preferences.DeleteKey(IdsKey);
        Preferences.DeleteKey(NamesKey);
        Preferences.SetString(IdsKey, string.Join(spliter, lastPlayedIDs));
        Preferences.SetString(NamesKey, string.Join(spliter, lastPlayedNames));
    }
}
