namespace Brantel.Game.Match;

/// <summary>The ring of the target-mode target a shot went through.</summary>
public enum SiblModeHitZoon
{
    CenterPoint = 0,
    MidRing = 1,
    OuterRing = 2,
}
