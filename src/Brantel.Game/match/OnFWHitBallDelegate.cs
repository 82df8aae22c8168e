/*
 * Shapes a callback without arguments, so handlers must already hold the shot's data.
 */
namespace Brantel.Game.Match;

public delegate void OnFWHitBallDelegate();
