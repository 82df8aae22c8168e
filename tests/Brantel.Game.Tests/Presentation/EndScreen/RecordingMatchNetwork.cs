/*
 * Writes each outgoing request as a short text into one list, so a test can compare requests,
 * arguments and order in a single assertion. Nothing is answered; a test calls the screen's
 * handler itself to play a reply.
 */
using Brantel.Game.Match.Network;

namespace Brantel.Game.Tests.Presentation.EndScreen;

/// <summary>The match network manager as the end screen sees it, noting each request in order.</summary>
internal sealed class RecordingMatchNetwork : INetworkManager
{
    /// <summary>
    /// Chooses what IsLevelUped returns; that query is not noted in Calls.
    /// </summary>
    public bool LevelUped { get; set; }

    public List<string> Calls { get; } = [];

    public void SendLeaveRoomRequest() => Calls.Add("leave");

    public void SendCheckCoinRequest() => Calls.Add("checkCoin");

    public void SendRematchRequest() => Calls.Add("rematch");

    public void SetSiblType(int type) => Calls.Add("sibl " + type);

    public bool IsLevelUped() => LevelUped;

    public void GetDoubleScore(int score, string videoProvider) => Calls.Add($"doubleScore {score} {videoProvider}");

    public void GetDoubleXp(int xp, string videoProvider) => Calls.Add($"doubleXp {xp} {videoProvider}");
}
