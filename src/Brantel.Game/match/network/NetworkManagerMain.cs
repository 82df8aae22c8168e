namespace Brantel.Game.Match.Network;

/// <summary>The network manager of an online match: the base as it is.</summary>
public class NetworkManagerMain : NetworkManager
{
}
