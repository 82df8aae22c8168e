

namespace Brantel.Game.Core.State;

public static partial class Statics
{
    /// <summary>The one per-shot analytics record, reused shot after shot.</summary>
    public static GamePlayStatistic gamePlayStatistic = new();
}
