using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Network;

public partial class OnlineGameSfsManager
{
    /// <summary>Rounds in the deterministic pattern a developer makes up.</summary>
    public const int ArtificialPatternRounds = 15;

    /// <summary>Whether the keeper saves in a round of a server pattern (rounds from 1): 1 or 0, −1 when the pattern has no such round.</summary>
    public static int GetGkPattern(int round, ISFSArray? array) => Flag(round, array, "gk");

    /// <summary>Whether the forward scores in a round of a server pattern (rounds from 1): 1 or 0, −1 when the pattern has no such round.</summary>
    public static int GetFwPattern(int round, ISFSArray? array) => Flag(round, array, "fw");

    public static int GetFwPatternAgainstNpcGK(int round) => GetFwPattern(round, Statics.sfsArrayPatternNpc);

    /// <summary>A made-up deterministic pattern for trying the computer out without a server.</summary>
    public static void GeneretArtificalDetermindPattern()
    {
        var pattern = SFSArray.NewInstance();
        for (var i = 0; i < ArtificialPatternRounds; i++)
        {
            var record = SFSObject.NewInstance();
            record.PutBool("gk", GameRandom.value < 0.5f);
            record.PutBool("fw", GameRandom.value < 0.5f);
            pattern.AddSFSObject(record);
        }
        Statics.sfsArrayPatternDeterministicNPC = pattern;
    }

    private static int Flag(int round, ISFSArray? array, string key)
    {
        if (array is null || round < 1 || array.Size() < round) return -1;
        return array.GetSFSObject(round - 1) is { } record && record.GetBool(key) ? 1 : 0;
    }
}
