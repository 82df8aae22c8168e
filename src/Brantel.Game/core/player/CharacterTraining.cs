using Brantel.Game.Core.State;

namespace Brantel.Game.Core.Player;

/// <summary>Where a character stands in its training: the level of the one in play, and whether the catalogue has a next one.</summary>
public static class CharacterTraining
{
    /// <summary>The "level" of the last selected character of <paramref name="type"/> (1 forward, 2 keeper); 0 when none is selected.</summary>
    public static int SelectedLevel(int type)
    {
        var level = 0;
        foreach (var row in Statics.charactersData.Rows())
            if (row.Int("selected") == 1 && row.Int("type") == type) level = row.Int("level");
        return level;
    }

    /// <summary>Whether the training levels go on past the selected character's.</summary>
    public static bool HasNextLevel(int type)
    {
        var next = SelectedLevel(type) + 1;
        return Statics.upgradeLevels.Rows().Any(row => row.Int("charType") == type && row.Int("level") == next);
    }
}
