using Brantel.Engine.Core;

namespace Brantel.Game.Presentation.Sounds;

/// <summary>On the end screen's items: the animation event of their slide-in asks for the swipe sound.</summary>
public class EndMatchActions : Behaviour
{
    public void OnStartAnimation() => GameSoundManager.GetInstance()?.PlayEndMatchItemSwipeSfx();
}
