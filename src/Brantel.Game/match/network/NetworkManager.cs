using Brantel.Engine.Core;

namespace Brantel.Game.Match.Network;

/// <summary>
/// The match's link to the game server. For now a hook: it keeps what the end screen and the mini target
/// may ask for and sends nothing; the local match is driven by <see cref="LocalMatchDriver"/>.
/// </summary>
public class NetworkManager : Behaviour, INetworkManager
{
    public bool isGoaled;
    public int siblType;
    public int hotSpotType;
    public bool isLevelUped;

    public virtual void SendLeaveRoomRequest()
    {
    }

    public virtual void SendCheckCoinRequest()
    {
    }

    public virtual void SendRematchRequest()
    {
    }

    public void SetSiblType(int type) => siblType = type;

    public bool IsLevelUped() => isLevelUped;

    public void GetDoubleScore(int score, string videoProvider)
    {
    }

    public void GetDoubleXp(int xp, string videoProvider)
    {
    }
}
