namespace Brantel.Game.Match;

/// <summary>The network manager of an online match.</summary>
public class NetworkManagerMain : NetworkManager
{
}
