namespace Brantel.Game.Match.Hud;

/// <summary>The HUD of online matches and matches against the computer.</summary>
public class HudManagerMain : HudManger
{
}
