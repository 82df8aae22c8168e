using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>The bonus coins of one side's goals under the bar and in the top and bottom corners, and of its mini targets.</summary>
internal readonly record struct BonusCoins(int Ceil, int Top, int Bottom, int MiniTarget)
{
    public int Total => Ceil + Top + Bottom + MiniTarget;

    public static BonusCoins operator +(BonusCoins a, BonusCoins b) =>
        new(a.Ceil + b.Ceil, a.Top + b.Top, a.Bottom + b.Bottom, a.MiniTarget + b.MiniTarget);

    /// <summary>"extraCoins" as the end screen reads it.</summary>
    public ISFSObject ToRecord()
    {
        var record = SFSObject.NewInstance();
        record.PutInt("ceilCoin", Ceil);
        record.PutInt("topCoin", Top);
        record.PutInt("botCoin", Bottom);
        record.PutInt("sibelCoin", MiniTarget);
        return record;
    }
}
