namespace Brantel.Game.Match.Network;

/// <summary>The network manager of an online match.</summary>
public class NetworkManagerMain : NetworkManager
{
}
