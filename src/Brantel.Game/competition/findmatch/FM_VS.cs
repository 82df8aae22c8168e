using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.Competition.FindMatch;

/// <summary>The versus badge's and the fee label's sounds, called by their animations.</summary>
public class FM_VS : Behaviour
{
    public void VSAnimationStarted() => FindMatchAudioController.instance?.PlayVSSound();

    public void CoinDownAnimationStarted()
    {
        if (!Statics.IsInDailyQuestMode()) FindMatchAudioController.instance?.PlayCoinDownAnimation();
    }
}
