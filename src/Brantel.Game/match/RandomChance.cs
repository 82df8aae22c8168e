using Brantel.Engine.Core;

namespace Brantel.Game.Match;

/// <summary>
/// A weighted pick over a table of whole percentages: one number drawn from 0..99 when made, then the first
/// entry greater than what is left of it wins, each entry passed being taken off. Past the table's end the
/// first entry wins, so a table summing to less than 100 gives the rest of the range to it. One instance serves
/// one pick.
/// </summary>
public sealed class RandomChance
{
    public int rand_ = GameRandom.Range(0, 100);

    public int getChance(int[] chances)
    {
        ArgumentNullException.ThrowIfNull(chances);
        for (var i = 0; i < chances.Length; i++)
        {
            if (chances[i] > rand_) return i;
            rand_ -= chances[i];
        }
        return 0;
    }
}
