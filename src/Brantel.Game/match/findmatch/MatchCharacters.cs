/*
 * Copies the character records of a match reply into static attribute holders, one entry point for
 * the local player's side and one for the opponent's. Both walk the rows, unpack the three
 * parameters through the same helper and pick the holder by the record's type. The opponent's path
 * also reads the mode flags, the story level and the season list in Statics, so these must be set
 * before it runs. The holders are static, so their values stay until something writes them again.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.FindMatch;

/// <summary>
/// The character records of the "findMatch" reply into the attribute holders: param1 is the forward's Power
/// and the keeper's Reaction, param2 Technique and Speed, param3 Accuracy and Intelligence, each also the
/// match's starting value. The opponent's carry their names; in a match against the computer (or the target
/// mode) its keeper's "difficulty" and its forward's kick tuning, and in story mode the season sets all its
/// attributes.
/// </summary>
public static class MatchCharacters
{
    /// <summary>
    /// A record whose "type" is neither of these two values matches no case and is skipped.
    /// </summary>
    public const int ForwardType = 1;
    public const int KeeperType = 2;

    /// <summary>
    /// Rows are applied in order, so of two records of the same type the later one wins. A type
    /// with no record leaves its holder as it was.
    /// </summary>
    public static void ApplyLocal(ISFSArray? characters)
    {
        foreach (var record in characters.Rows())
        {
            var (p1, p2, p3) = Params(record);
            switch (record.Int("type"))
            {
                case ForwardType:
                    ForwardItems.Power = ForwardItems.initPower = p1;
                    ForwardItems.Technique = ForwardItems.initTechnique = p2;
                    ForwardItems.Accuracy = ForwardItems.initAccuracy = p3;
                    ForwardItems.Level = record.Int("level");
                    break;
                case KeeperType:
                    GoalKeeperItems.Reaction = GoalKeeperItems.initReaction = p1;
                    GoalKeeperItems.Speed = GoalKeeperItems.initSpeed = p2;
                    GoalKeeperItems.Intelligence = GoalKeeperItems.initIntelligence = p3;
                    GoalKeeperItems.Level = record.Int("level");
                    break;
            }
        }
    }

    public static void ApplyOpponent(ISFSArray? characters)
    {
        var computer = Statics.inNPCMode || Statics.inSiblMode;
        // Cleared before the loop, so the tuning of an earlier match cannot survive into one
        // against a person or into a reply without a forward record.
        Statics.FwNpcParams = null;
        foreach (var record in characters.Rows())
        {
            var (p1, p2, p3) = Params(record);
            switch (record.Int("type"))
            {
                case ForwardType:
                    OpponentForwardItems.Power = OpponentForwardItems.initPower = p1;
                    OpponentForwardItems.Technique = OpponentForwardItems.initTechnique = p2;
                    OpponentForwardItems.Accuracy = OpponentForwardItems.initAccuracy = p3;
                    OpponentForwardItems.Name = record.Text("charName");
                    OpponentForwardItems.Number = record.Int("charNumber");
                    OpponentForwardItems.textColor = record.Text("textColor");
                    OpponentForwardItems.Level = record.Int("level");
                    if (computer)
                    {
                        // Takes the parameters as the record gives them. The season step after the
                        // loop replaces the holders' attributes but not this copy.
                        Statics.FwNpcParams = new FwNpcParams(p1, p2, p3, (float)record.Double("a0"), (float)record.Double("blindSpot"), (float)record.Double("cutTopRange"),
                            (float)record.Double("a1Weight"), (float)record.Double("a2Weight"), (float)record.Double("a3Weight"));
                    }
                    break;
                case KeeperType:
                    OpponentGKItems.Reaction = OpponentGKItems.initReaction = p1;
                    OpponentGKItems.Speed = OpponentGKItems.initSpeed = p2;
                    OpponentGKItems.Intelligence = OpponentGKItems.initIntelligence = p3;
                    OpponentGKItems.Name = record.Text("charName");
                    OpponentGKItems.Number = record.Int("charNumber");
                    OpponentGKItems.textColor = record.Text("textColor");
                    OpponentGKItems.Level = record.Int("level");
                    if (computer) OpponentGKItems.Sharpness = record.Int("difficulty");
                    break;
            }
        }
        // Has to follow the loop, which would otherwise overwrite the season's value with the
        // records' own parameters.
        if (Statics.storyMode) ApplyStorySeason();
    }

    /// <summary>The season of the player's story level decides the computer's strength, the same for all six attributes.</summary>
    private static void ApplyStorySeason()
    {
        // Integer division puts ten levels in a season: levels 0 to 9 give index 0, level 10 gives
        // 1, level 27 gives 2.
        var index = Statics.currentStoryModeLevel / 10;
        // A level outside the season list keeps the attributes the records have just set.
        if (index < 0 || index >= Statics.SeasonList.Count) return;
        // Scales thousandths to the range 0 to 1: a minPower of 450 gives 0.45, and 1200 is held
        // at 1.
        var value = Mathf.Clamp01(Statics.SeasonList[index].minPower / 1000f);
        OpponentForwardItems.Power = OpponentForwardItems.initPower = value;
        OpponentForwardItems.Technique = OpponentForwardItems.initTechnique = value;
        OpponentForwardItems.Accuracy = OpponentForwardItems.initAccuracy = value;
        OpponentGKItems.Reaction = OpponentGKItems.initReaction = value;
        OpponentGKItems.Speed = OpponentGKItems.initSpeed = value;
        OpponentGKItems.Intelligence = OpponentGKItems.initIntelligence = value;
        Log.Info("npc story mode stats: " + value);
    }

    /// <summary>
    /// Narrows the doubles to float and keeps their order, on which the callers rely when they
    /// assign by position.
    /// </summary>
    private static (float, float, float) Params(ISFSObject record) =>
        ((float)record.Double("param1"), (float)record.Double("param2"), (float)record.Double("param3"));
}
