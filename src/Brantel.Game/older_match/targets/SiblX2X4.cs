using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch.Targets;

/// <summary>
/// The small moving target that doubles or quadruples a goal. It comes with the targets; until then its kind
/// stays <see cref="MiniSiblType.None"/> and nothing records it.
/// </summary>
public class SiblX2X4 : Behaviour
{
    public enum MiniSiblType
    {
        None = 0,
        X2 = 1,
        X4 = 2,
    }

    public MiniSiblType type;

    /// <summary>The mini target the goal went through shows off; the targets' own effect.</summary>
    public virtual void SiblTriggered()
    {
    }
}
