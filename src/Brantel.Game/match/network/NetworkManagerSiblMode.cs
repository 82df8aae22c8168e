namespace Brantel.Game.Match;

/// <summary>The network manager of the target mode.</summary>
public class NetworkManagerSiblMode : NetworkManager
{
}
