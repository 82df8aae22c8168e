using Brantel.Engine.Core;

namespace Brantel.Game.Match.Hud;

/// <summary>The match's heads-up display. For now a hook with nothing on screen.</summary>
public class HudManger : Behaviour, IHudManager
{
    public virtual void UpdateOpponentSiblScore(int score)
    {
    }
}
