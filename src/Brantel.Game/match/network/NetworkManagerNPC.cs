using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Network;

/// <summary>
/// The network manager of a match against the computer. The server still runs the room: it gets the player's
/// ready signals and kicks and a second ready signal on the computer's behalf, and opens the turns and ends
/// the match as online. This variant plays the computer's side of each turn here, after random waits: its
/// kick while the player keeps, its keeper's wait before the player's kick is played out. No time-out timer
/// runs and no keeper recording is sent.
/// </summary>
public partial class NetworkManagerNPC : NetworkManager
{
    /// <summary>The last kick the computer made, as the opponent's kick packet.</summary>
    public ISFSObject? KickDataPack;

    protected override void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.WaitForSignal:
                SendReadyAndResult();
                StartCoroutine(dummyWaitForSendReadyForNPC());
                break;
            case GameStates.WaitForKick:
                GenerateKickData();
                StartCoroutine(FW_Waiter());
                break;
            case GameStates.WaitForGK:
                StartCoroutine(GK_Waiter());
                break;
            case GameStates.Closing:
                WatchClosing();
                break;
        }
    }

    /// <summary>Against the computer the player's recording goes nowhere.</summary>
    protected override void OnSamplingProccessDone(ISFSArray sampleData, bool isGoal)
    {
    }

    /// <summary>The computer's "readyAndResult": the same result and round, and its own role.</summary>
    public void SendReadyAndResultToServerForNPC() => Send(ReadyAndResult, ReadyReport(forComputer: true));

    /// <summary>In story mode the computer is ready together with the player; otherwise a second later.</summary>
    private IEnumerator dummyWaitForSendReadyForNPC()
    {
        if (!Statics.storyMode) yield return new WaitForSeconds(1f);
        SendReadyAndResultToServerForNPC();
    }

    /// <summary>The computer takes 2 to 5 s over its kick, then it flies at the player's keeper.</summary>
    private IEnumerator FW_Waiter()
    {
        yield return new WaitForSeconds(GameRandom.Range(2f, 5f));
        GamePlayActionManager.OnStateChange(GameStates.GKReaction);
        var spot = Referee?.thisTurnBallPosition ?? default;
        if (KickDataPack is { } packet) GamePlayActionManager.OnOppKickDataRecived(KickPacket.Read(packet, spot, OpponentForwardItems.Power));
    }

    /// <summary>The computer keeper takes 1 to 3 s (story mode 0.5 to 1 s); then the player's kick is played out against it here.</summary>
    private IEnumerator GK_Waiter()
    {
        yield return new WaitForSeconds(Statics.storyMode ? GameRandom.Range(0.5f, 1f) : GameRandom.Range(1f, 3f));
        GamePlayActionManager.OnResetFieldSetting();
        GamePlayActionManager.OnStateChange(GameStates.ShootPlay);
    }
}
