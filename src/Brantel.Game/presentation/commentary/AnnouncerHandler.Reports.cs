/*
 * Turns match reports into voice lines by choosing a set of clips, drawing one at random and
 * handing it to StackPlay, so a handler returns at once and the queue coroutine does the playing.
 * The handlers share state across one shot: the shoot-animation report clears the flags and
 * decides whether the kick may be called, the goal or miss report records the outcome, and the
 * cheer report reads it. They therefore rely on reports arriving in that order.
 * SetListeningOnActions connects them to the match and disconnects them.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Frame;

namespace Brantel.Game.Presentation.Commentary;

public partial class AnnouncerHandler
{
    /// <summary>
    /// Adding a handler twice would run it twice per report, so callers check isListenersApplied
    /// before calling. A handler added in the first branch needs its matching removal in the
    /// second, or a disabled announcer would go on reacting.
    /// </summary>
    public void SetListeningOnActions(bool mustListen)
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        if (mustListen)
        {
            GamePlayActionManager.OnReportOpening += OnReportOpening;
            GamePlayActionManager.OnReportPlacingBall += OnReportPlacingBall;
            GamePlayActionManager.OnReportPlayingShootAnimation += OnReportPlayingShootAnimation;
            GamePlayActionManager.OnReportShootMoment += OnReportShootMoment;
            GamePlayActionManager.OnReportGoalScore += OnReportGoalScore;
            GamePlayActionManager.OnReportBallMiss += OnReportBallMiss;
            GamePlayActionManager.OnReportCheer += OnReportCheer;
            GamePlayActionManager.OnReportEndMath += OnReportEndMath;
        }
        else
        {
            GamePlayActionManager.OnReportOpening -= OnReportOpening;
            GamePlayActionManager.OnReportPlacingBall -= OnReportPlacingBall;
            GamePlayActionManager.OnReportPlayingShootAnimation -= OnReportPlayingShootAnimation;
            GamePlayActionManager.OnReportShootMoment -= OnReportShootMoment;
            GamePlayActionManager.OnReportGoalScore -= OnReportGoalScore;
            GamePlayActionManager.OnReportBallMiss -= OnReportBallMiss;
            GamePlayActionManager.OnReportCheer -= OnReportCheer;
            GamePlayActionManager.OnReportEndMath -= OnReportEndMath;
        }
#pragma warning restore CS8601
        isListenersApplied = mustListen;
    }

    /// <summary>
    /// The second line's half second counts from the end of the greeting, not from this report.
    /// </summary>
    public void OnReportOpening()
    {
        Trace("OnReportOpening");
        ResetAllRoundParameters();
        StackPlay(Pick(Start_HelloClips), GameRandom.Range(0.1f, 0.7f));
        StackPlay(Pick(Openning_Normal), 0.5f);
    }

    /// <summary>
    /// Of all placings 40 % are silent, 12 % say the round's number and 48 % a placing line; silent too once
    /// the shoot-out is decided. A round past the numbers (sudden death goes on) takes a placing line.
    /// </summary>
    public void OnReportPlacingBall(int roundNumber)
    {
        // Listening can begin in OnEnable, before Start has fetched the referee, so it is fetched
        // here if still missing. Without one the decided-game check is skipped.
        var referee = refereeHandle ??= ScriptManager.getReferee;
        if (referee is not null && Statics.CheckGameEnded(referee.currentRound, referee.localScore, referee.opponentScore, referee.currentTurn)) return;
        if (Chance() < 40) return;
        Trace("OnReportPlacingBall");
        // This is a fresh draw, made only in the 60 % that passed the first: 80 to 99 is a fifth
        // of those, hence 12 % overall. Round 5 plays EXTRA_Numbers[4].
        if (Chance() >= 80 && roundNumber >= 1 && roundNumber <= EXTRA_Numbers.Length) StackPlay(EXTRA_Numbers[roundNumber - 1], 0f);
        else StackPlay(Pick(Planting_Normal), 0.1f);
    }

    /// <summary>In 31 of 100 draws (the chance 30, counted with its own value) the about-to-shoot line, and then no kick line for this shot.</summary>
    public void OnReportPlayingShootAnimation()
    {
        Trace("OnReportPlayingShootAnimation");
        ResetAllRoundParameters();
        if (Chance() <= startShootReportChance)
        {
            // Zero makes OnReportShootMoment return early; the value holds until the next
            // shoot-animation report.
            selectedKickReportType = 0;
            StackPlay(Pick(StartShootTime_Normal), 0f);
        }
        else selectedKickReportType = 1;
    }

    /// <summary>A curved shot gets its own line in 26 of 100 draws (the chance 25, counted with its own value); a type outside 1..3 the plain kick line.</summary>
    public void OnReportShootMoment(int shootType)
    {
        if (selectedKickReportType != 1) return;
        Trace("OnReportShootMoment - " + shootType);
        var set = KickTime_Normal;
        // Draws stop at 99, so a chance of 100 cannot fail. A curved shot drawing 26 or more keeps
        // the plain set.
        if (shootType >= 1 && shootType <= shootTypeChances.Length && Chance() <= shootTypeChances[shootType - 1])
            set = shootType switch { 3 => KickTime_Cheap, 2 => KickTime_Curved, _ => KickTime_Normal };
        StackPlay(Pick(set), 0f);
    }

    /// <summary>
    /// Types without a case here, 1 included, take the normal goal lines.
    /// </summary>
    public void OnReportGoalScore(int goalType)
    {
        isLastShootScored = true;
        var set = goalType switch
        {
            2 => KickResult_Goal_Zirtagh,
            3 => KickResult_Goal_Tiraki,
            4 => KickResult_Goal_Layi,
            5 => KickResult_Goal_Konj,
            6 => KickResult_Goal_AfterGKImpact,
            7 => KickResult_Goal_AfterMDImpact,
            _ => KickResult_Goal_Normal,
        };
        StackPlay(Pick(set), 0f);
    }

    /// <summary>
    /// Near or far matters only for type 1 and unlisted types. Types 3 and 5 also set the keeper
    /// flags that choose the cheer.
    /// </summary>
    public void OnReportBallMiss(int missType, CollisionManager.BallMissType ballMissType)
    {
        Trace("OnReportBallMiss - " + missType + " - " + ballMissType);
        isLastShootScored = false;
        var close = ballMissType == CollisionManager.BallMissType.Close;
        var set = KickResult_Out_Normal_Far;
        switch (missType)
        {
            case 1:
                isLastShootOutNearly = close;
                set = close ? KickResult_Out_Normal_Near : KickResult_Out_Normal_Far;
                break;
            case 2:
                set = KickResult_Out_Tiraki;
                break;
            case 3:
                set = KickResult_Out_GKSave;
                isLastShootImpactedByGk = true;
                break;
            case 4:
                set = KickResult_Out_MDSave;
                break;
            case 5:
                set = KickResult_Out_GKCatch;
                isLastShootCatchedByGk = true;
                break;
            default:
                set = close ? KickResult_Out_Normal_Near : KickResult_Out_Normal_Far;
                break;
        }
        StackPlay(Pick(set), 0f);
    }

    /// <summary>
    /// A goal outranks the keeper flags. A miss with neither flag, such as type 4, falls to
    /// Happy_GK_Out.
    /// </summary>
    public void OnReportCheer()
    {
        var set = isLastShootScored ? Happy_Player_Normal : isLastShootCatchedByGk || isLastShootImpactedByGk ? Happy_GK_Catch : Happy_GK_Out;
        StackPlay(Pick(set), 0.1f);
    }

    /// <summary>
    /// An opponent leaving overrides the score. Otherwise a margin of three counts as far: 5–2
    /// takes GameResult_Win_Far, 4–2 GameResult_Win_Near.
    /// </summary>
    public void OnReportEndMath(int localScore, int opponentScore, bool isOppLefted)
    {
        Trace("OnReportEndMath");
        var margin = Math.Abs(localScore - opponentScore);
        var set = isOppLefted ? GameResult_OppLeft
            : localScore == opponentScore ? GameResult_Draw
            : localScore > opponentScore ? (margin >= 3 ? GameResult_Win_Far : GameResult_Win_Near)
            : margin >= 3 ? GameResult_Lose_Far : GameResult_Lose_Near;
        StackPlay(Pick(set), 0f);
        StackPlay(Pick(End_Normal), 0.7f);
    }

    /// <summary>R of the rules: the engine's random whole number from 0 to 99.</summary>
    private static int Chance() => GameRandom.Range(0, 100);

    /// <summary>
    /// The upper bound is exclusive, so the index stays inside the set. An empty set gives null,
    /// which still takes a queue slot but is passed over without its pause.
    /// </summary>
    private static Brantel.Engine.Audio.AudioClip? Pick(Brantel.Engine.Audio.AudioClip[] set) => set.Length == 0 ? null : set[GameRandom.Range(0, set.Length)];

    private void Trace(string line)
    {
        if (debugLog) Log.Info(line);
    }
}
