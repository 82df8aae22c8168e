using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Keeper;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.Presentation.Commentary;
using Brantel.Game.Presentation.Props;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.Match.Frame;

/// <summary>
/// The scene "GamePlayScene": the camera behind the kicker, a light, the stadium and the actors (ball, shadow,
/// forward, keeper, both inputs, collisions, mini target, warm-up props), the keeper's lucky button, the
/// goalkeeping aid with its timing line, the bus, the HUD's screens (drinks, chat, notices, the end screen),
/// the per-mode roles with their <see cref="ScriptManager"/>, and last <see cref="GameInitiator"/>, whose start
/// begins the flow once everything else listens. With <see cref="BallMNG.inOfflineMode"/> set it builds the
/// older stack's offline challenge instead (<see cref="OfflineMatchPrefab"/>).
/// </summary>
public sealed class GamePlayScene : ISceneBuilder
{
    public const string CameraName = "MatchCamera";

    // The camera director's shot behind the ball, so the first frame already shows what a kick turn shows.
    private const float CameraBehindBall = 6f;
    private const float CameraHeight = 1.25f;
    private const float CameraFieldOfView = 35f;

    private static readonly Color Sky = new(0.05f, 0.07f, 0.16f);

    public string Name => SceneNames.GamePlayScene;

    public void Build(Scene scene)
    {
        // Videos load between matches, never over a match's frames and network; those loaded stay for the end screen.
        new GameObject(nameof(VeltoClient.Advertisement.VideoAdLoadingHandler)).AddComponent<VeltoClient.Advertisement.VideoAdLoadingHandler>(VeltoClient.Advertisement.Installers.AdvertisementInstaller.Inject);
        // One stack a match: both would answer the same touches, events and commands.
        if (BallMNG.inOfflineMode)
        {
            OfflineMatchPrefab.Create();
            return;
        }
        // The offer pushed once the match is settled is kept for the menu.
        AnnouncementV2.AnnouncementPrefab.CreateListening();
        if (OlderMatchEntry.Marked)
        {
            Brantel.Game.OlderMatch.Online.OlderOnlineMatchPrefab.Create();
            return;
        }
        var camera = CreateCamera();
        CreateLight();
        var actors = MatchActorsPrefab.Create(null, camera);
        KeeperControlsPrefab.Create(actors.keeperInput);
        GKAssistantPrefab.Create(null);
        new GameObject(nameof(GamePlayActionManager)).AddComponent<GamePlayActionManager>();
        var hud = MatchHudPrefab.Create();
        MatchHudPitchPrefab.Create(hud, null, actors.ball.transform, actors.siblManager);
        var media = CameraDirectorPrefab.Create(camera);
        MatchRolesPrefab.Create(null, forward: actors.forward.gameObject, goalKeeper: actors.goalKeeper.gameObject, ball: actors.ball.gameObject, hud: hud, media: media);
        // After the roles: the sounds take the referee when they wake.
        MatchSoundsPrefab.Create();
        AnnouncerPrefab.Create();
        StadiumPropsPrefab.Create();
        EnvironmentPrefab.Create(actors.stadium);
        new GameObject(nameof(GameInitiator)).AddComponent<GameInitiator>();
    }

    private static GameObject CreateCamera()
    {
        var goal = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, Statics.goalBottom, Statics.goalZ);
        var ball = new Vector3(0f, Statics.ballRadius, Referee.BallSpotZ);
        var towardsGoal = Vector3.Normalize(goal - ball);
        var holder = new GameObject(CameraName) { tag = Camera.MainCameraTag };
        holder.transform.position = ball - CameraBehindBall * towardsGoal + new Vector3(0f, CameraHeight, 0f);
        holder.transform.LookAt(goal);
        holder.AddComponent<Camera>(camera =>
        {
            camera.fieldOfView = CameraFieldOfView;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Sky;
        });
        return holder;
    }

    /// <summary>A low sun from behind the kicker's right shoulder, so the goal's front is lit and the shadows fall towards it.</summary>
    private static void CreateLight()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>(light => light.intensity = 1.1f);
    }
}
