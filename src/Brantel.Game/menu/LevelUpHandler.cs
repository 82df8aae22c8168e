using Brantel.Engine.Core;

namespace Brantel.Game.Menu;

/// <summary>The level-up panel.</summary>
public class LevelUpHandler : Behaviour
{
    /// <summary>Set while the level-up panel shows; Back waits for its OK button.</summary>
    public static bool isLevelUpPannelShowing;
}
