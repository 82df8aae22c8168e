namespace Brantel.Game.Match.Network;

/// <summary>The network manager of the target mode.</summary>
public class NetworkManagerSiblMode : NetworkManager
{
}
