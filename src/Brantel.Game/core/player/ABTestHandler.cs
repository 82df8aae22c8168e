using Brantel.Game.Core.State;

namespace Brantel.Game.Core.Player;

/// <summary>Which A/B group the player is in; group B turns on the energy display and checks.</summary>
public static class ABTestHandler
{
    public static TestGroup clientGroup = TestGroup.A;

    /// <summary>Reads "ABTest" of the player record; only the exact texts "A" and "B" name those groups.</summary>
    public static void Init() => clientGroup = Statics.playerData.First().Text("ABTest") switch
    {
        "A" => TestGroup.A,
        "B" => TestGroup.B,
        _ => TestGroup.X,
    };
}
