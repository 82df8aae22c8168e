using Brantel.Engine.Core;

namespace Brantel.Game.Match.Hud;

/// <summary>On a points pop-up of the target mode: its animation calls <see cref="FinishedAnim"/> at its end, which tells the HUD whose total to count up.</summary>
public class SiblScoreAnim : Behaviour
{
    public const string OpponentObjectName = "O_ScoreAnim";
    public const string LocalObjectName = "L_ScoreAnim";

    public void FinishedAnim()
    {
        switch (gameObject.name)
        {
            case OpponentObjectName:
                GamePlayActionManager.OnFinishedSiblModeOpponentAddedScoreAnim();
                break;
            case LocalObjectName:
                GamePlayActionManager.OnFinishedSiblModeLocalAddedScoreAnim();
                break;
        }
    }
}
