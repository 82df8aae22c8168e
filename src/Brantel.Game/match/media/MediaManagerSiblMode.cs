namespace Brantel.Game.Match.Media;

/// <summary>
/// The camera director of the target mode: shots follow each other without a cheer or a keeper. Each kick is
/// seen from behind the ball, the follow shot starts as the foot meets the ball and runs to its end or the
/// next kick, and no notice is shown.
/// </summary>
public class MediaManagerSiblMode : MediaManager
{
    protected override void OnStateChange(GameStates state)
    {
        ClearConfetti();
        switch (state)
        {
            case GameStates.Closing:
            case GameStates.SiblModeClosing:
                HidePlayers();
                StartCoroutine(nameof(HandleClosing));
                break;
            case GameStates.Kick:
                ShowAllPlayers();
                StopCoroutine(nameof(FollowBallCinematic));
                StopCoroutine(nameof(HandleWaitForGKCinematic));
                CameraBehindBall();
                break;
            case GameStates.Opening:
                BeginOpening();
                break;
        }
    }

    protected override void OnFWHitBall()
    {
        base.OnFWHitBall();
        StartCoroutine(nameof(FollowBallCinematic));
    }

    protected override void ShowAllPlayers()
    {
        base.ShowAllPlayers();
        refereeHandle?.goalKeeperObject?.SetActive(false);
    }

    protected override void ShowNotif(NotifMood mood)
    {
    }
}
