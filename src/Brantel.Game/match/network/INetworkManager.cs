namespace Brantel.Game.Match.Network;

/// <summary>The active match network manager, as the end screen and the mini target use it.</summary>
public interface INetworkManager
{
    void SendLeaveRoomRequest();

    /// <summary>The rematch button's coin and energy check; a rematch request follows when it passes.</summary>
    void SendCheckCoinRequest();

    void SendRematchRequest();

    /// <summary>The rematch button goes straight to <see cref="SendRematchRequest"/>, which makes every check itself.</summary>
    bool ChecksRematchItself => false;

    /// <summary>The mini target the last shot triggered (a <see cref="SiblManager.MiniSiblType"/> value).</summary>
    void SetSiblType(int type);

    bool IsLevelUped();

    void GetDoubleScore(int score, string videoProvider);

    void GetDoubleXp(int xp, string videoProvider);
}
