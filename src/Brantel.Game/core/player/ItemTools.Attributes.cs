/*
 * Recomputes the attributes of each selected character from Statics.charactersData and writes
 * them, with name and shirt, into the static holder of its type. The level rows go into the sum
 * first, then the equipped items, and the totals overwrite the holder's fields. The init values in
 * the holders are not touched here.
 */
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>
/// The login rule for the local attributes: a character's body-track row and technique-track row at its two
/// track levels, plus its equipped items. The screens use another rule (<see cref="ParamsCalculator"/>).
/// </summary>
public partial class ItemTools
{
    private const int TechniqueTrack = 1;
    private const int BodyTrack = 2;

    public static void CalculateCharacterParams()
    {
        foreach (var character in Statics.charactersData.Rows())
        {
            if (character.Int("selected") != 1) continue;
            var body = character.Int("bodyLevel");
            var technique = character.Int("techniqueLevel");
            var type = character.Int("type");
            // A new sum for each character keeps the forward's totals out of the keeper's.
            var sum = new ParamSum();
            foreach (var row in Statics.upgradeLevels.Rows())
            {
                if (row.Int("charType") != type) continue;
                var track = row.Int("UpgradeType");
                var level = row.Int("level");
                // With bodyLevel 3 and techniqueLevel 5, the type's rows (track 2, level 3) and
                // (track 1, level 5) count, while (track 2, level 5) does not. Levels do not
                // accumulate from lower rows.
                if ((track == BodyTrack && level == body) || (track == TechniqueTrack && level == technique)) sum.AddLevelRow(row);
            }
            if (type == 1)
            {
                sum.AddEquippedItems(forwardItems);
                ForwardItems.Technique = (float)sum.S1;
                ForwardItems.Power = (float)sum.S2;
                ForwardItems.Accuracy = (float)sum.S3;
            }
            else if (type == 2)
            {
                sum.AddEquippedItems(goalKeeperItems);
                GoalKeeperItems.Speed = (float)sum.S1;
                GoalKeeperItems.Reaction = (float)sum.S2;
                GoalKeeperItems.Intelligence = (float)sum.S3;
            }
            HandleCharacterNames(character);
        }
    }

    /// <summary>
    /// A type other than 1 or 2 changes nothing.
    /// </summary>
    public static void HandleCharacterNames(ISFSObject sfsChar)
    {
        switch (sfsChar.Int("type"))
        {
            case 1:
                ForwardItems.Name = sfsChar.Text("charName");
                ForwardItems.Number = sfsChar.Int("charNumber");
                ForwardItems.textColor = sfsChar.Text("textColor");
                break;
            case 2:
                GoalKeeperItems.Name = sfsChar.Text("charName");
                GoalKeeperItems.Number = sfsChar.Int("charNumber");
                GoalKeeperItems.textColor = sfsChar.Text("textColor");
                break;
        }
    }
}
