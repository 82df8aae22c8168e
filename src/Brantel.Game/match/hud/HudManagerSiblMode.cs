namespace Brantel.Game.Match.Hud;

/// <summary>The HUD of the target mode.</summary>
public class HudManagerSiblMode : HudManger
{
}
