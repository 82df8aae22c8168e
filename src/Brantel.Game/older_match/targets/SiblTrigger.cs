using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch.Targets;

/// <summary>
/// One ring of the large moving target. The rings and their highlight come with the targets; until then the
/// goal mouth records no ring and a goal scores the plain points.
/// </summary>
public class SiblTrigger : Behaviour
{
    public enum SiblType
    {
        None = 0,
        Out = 1,
        In = 2,
        Center = 3,
    }

    public SiblType siblType;

    /// <summary>The ring the goal went through lights up; the targets' own effect.</summary>
    public virtual void SiblTriggered()
    {
    }
}
