/*
 * Sets up the pitch for a turn from the round's entry in the field settings, and switches kits,
 * visibility and the black fade. Both public resets run SetUpField, which takes the entry from
 * CurrentFieldSetting and picks the camera by roundStatus, so the status must already be the new
 * turn's when a reset is called. Without a ball object neither reset does anything.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Targets;
using Brantel.Game.OlderMatch.Wall;
using Brantel.Game.Presentation.Appearance;
using Brantel.Sfs.Data;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>The pitch and the characters for each turn: the round's field from the server, who wears which kit, the fades.</summary>
public partial class TurnRoundManager
{
    /// <summary>The field for the local kick or for placing the ball; a missing entry leaves the ball's spot with no target or wall.</summary>
    public void ResetFieldSetting() => SetUpField(forKeeper: false);

    public void ResetFieldSettingForGK() => SetUpField(forKeeper: true);

    private void SetUpField(bool forKeeper)
    {
        if (ballObject is not { } ball) return;
        var entry = CurrentFieldSetting();
        ball.InitShootParameters();
        if (entry is not null)
        {
            // Both coordinates must be finite or neither is used: x = 3 with z = NaN leaves the
            // ball where it stood. The height comes from the ball's radius, not from the entry.
            var x = entry.GetFloat("ball_x");
            var z = entry.GetFloat("ball_z");
            if (float.IsFinite(x) && float.IsFinite(z)) ball.transform.position = new System.Numerics.Vector3(x, Statics.ballRadius, z);
        }
        // The turn toward the goal must follow the move, since its direction depends on the ball's
        // spot.
        ball.transform.LookAt(ball.goalPos);
        // A status that does not match the side, such as a kicker's reset outside Kick, falls
        // through to the ball-placing setup.
        if (!forKeeper && roundStatus == RoundStatus.Kick) ball.PutCameraBehindBall();
        else if (forKeeper && roundStatus == RoundStatus.GKDecision) ball.PutCameraBehindGoal();
        else ball.SetPlayerForPlacingBall();
        // Reset comes before the conditions, so a turn without a target does not keep the last
        // one's. With no selected league the entrance value passed is 0.
        SiblX2X4._?.Reset();
        if (!forKeeper && entry is not null && entry.GetInt("has_sibl_X") != 0 && roundStatus == RoundStatus.Kick)
            SiblX2X4._?.SetForOnlineMode(entry.GetInt("has_sibl_X"), entry.GetFloat("sibl_x1"), entry.GetFloat("sibl_y1"), entry.GetFloat("sibl_x2"),
                entry.GetFloat("sibl_y2"), entry.GetFloat("sibl_moveTime"), Statics.selectedLeagueData?.GetInt("entranceValue") ?? 0);
        // Unlike the target, the wall is set on the keeper's turns too; a missing entry passes
        // false and an empty list.
        DefenderMNG._?.SetForOnlineMode(entry?.GetBool("hasDefenderOnPost1") ?? false, Positions(entry));
        ball.ResetForOnline();
    }

    private static List<(float X, float Z)> Positions(ISFSObject? entry)
    {
        // Null elements are skipped, so the list can be shorter than the server's array.
        var positions = new List<(float X, float Z)>();
        if (entry?.GetSFSArray("defenders_positions") is not { } array) return positions;
        for (var i = 0; i < array.Size(); i++)
            if (array.GetSFSObject(i) is { } p) positions.Add((p.GetFloat("x"), p.GetFloat("z")));
        return positions;
    }

    public void LoadPlayer(bool isLocal)
    {
        ballObject?.Ball?.GetComponent<SetBallTexture>()?.SetTexture(isLocal, "");
        playerObject?.GetComponentInChildren<SetDisplayItem>()?.WearForwardItems(isLocal);
    }

    public void LoadGoalkeeper(bool isLocal)
    {
        goalkeeperObject?.GetComponentInChildren<SetDisplayItem>()?.WearGoalKeeperItems(isLocal);
        LoadDefenders(isLocal);
    }

    public void LoadDefenders(bool isLocal)
    {
        foreach (var defender in defendersObjects)
        {
            if (defender.GetComponentInChildren<SetDisplayItem>() is not { } display) continue;
            display.SetRandomStyle();
            display.SetDefendersItems(isLocal);
        }
    }

    public void HideAllPlayers()
    {
        // The forward's active flag stands for the whole group, so a second call, or one without a
        // forward, changes nothing. ShowAllPlayers tests the opposite and does not restore the
        // wall; SetUpField does that.
        if (playerObject is not { activeSelf: true }) return;
        playerObject.SetActive(false);
        goalkeeperObject?.SetActive(false);
        DefenderMNG._?.Reset();
        ballObject?.gameObject.SetActive(false);
    }

    public void ShowAllPlayers()
    {
        if (playerObject is not { activeSelf: false }) return;
        playerObject.SetActive(true);
        goalkeeperObject?.SetActive(true);
        ballObject?.gameObject.SetActive(true);
    }

    public void FadeOut()
    {
        canvasAnimator?.SetBool("GoBlack", true);
        canvasAnimator?.SetTrigger("FadeImmediate");
    }

    public void FadeIn()
    {
        canvasAnimator?.SetBool("GoBlack", false);
        canvasAnimator?.SetTrigger("FadeImmediate");
    }
}
