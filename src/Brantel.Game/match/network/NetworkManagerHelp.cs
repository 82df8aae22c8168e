namespace Brantel.Game.Match.Network;

/// <summary>The network manager of the tutorial's training match.</summary>
public class NetworkManagerHelp : NetworkManager
{
}
