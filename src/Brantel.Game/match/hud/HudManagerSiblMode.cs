namespace Brantel.Game.Match;

/// <summary>The HUD of the target mode.</summary>
public class HudManagerSiblMode : HudManger
{
}
