namespace Brantel.Game.Match.Hud;

/// <summary>The HUD of the tutorial's training match.</summary>
public class HudManagerHelp : HudManger
{
}
