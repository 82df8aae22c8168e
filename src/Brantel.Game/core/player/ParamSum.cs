using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>The three attribute sums of one character, in double precision as the server's values are.</summary>
internal sealed class ParamSum
{
    public double S1 { get; private set; }

    public double S2 { get; private set; }

    public double S3 { get; private set; }

    /// <summary>A training-level row counts its values as they are.</summary>
    public void AddLevelRow(ISFSObject row)
    {
        S1 += row.Double("param1");
        S2 += row.Double("param2");
        S3 += row.Double("param3");
    }

    /// <summary>Every owned, worn item of the role's types counts one thousandth of its values.</summary>
    public void AddEquippedItems(IReadOnlyCollection<int> roleTypes)
    {
        foreach (var item in Statics.itemDic.Values)
        {
            if (!item.Bool("playerHasIt") || item.Int("selected") != 1 || !roleTypes.Contains(item.Int("type"))) continue;
            S1 += item.Double("param1") / 1000d;
            S2 += item.Double("param2") / 1000d;
            S3 += item.Double("param3") / 1000d;
        }
    }
}
