namespace Brantel.Game.Match.Network;

/// <summary>The network manager of a match against the computer.</summary>
public class NetworkManagerNPC : NetworkManager
{
}
