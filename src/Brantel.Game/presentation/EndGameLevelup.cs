using Brantel.Engine.Core;

namespace Brantel.Game.Presentation;

/// <summary>On the level-up badge: its animation's event writes the new level on the end screen.</summary>
public class EndGameLevelup : Behaviour
{
    public void ShowNewLevel() => EndGame.instance?.ShowNewLevelText();
}
