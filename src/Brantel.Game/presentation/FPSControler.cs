using Brantel.Engine.Core;

namespace Brantel.Game.Presentation;

/// <summary>The frame-rate probe. What the match needs of it so far is its verdict: the device is slow, so matches play at quality 0.</summary>
public class FPSControler : Behaviour
{
    public static bool LowerQuality;
}
