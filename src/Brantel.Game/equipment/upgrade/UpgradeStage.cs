using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Match.Figures;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>
/// The upgrade screen's stage, on the left of the screen beside the rows: a camera clearing in the background's
/// navy, a light, the forward "UpgradeForward" and the goalkeeper "UpgradeGoalKeeper" (the screen shows one),
/// the ball "UpgradeBall" on its stand "UpgradeBallStand", the shirts hanging at the back "RakhtKan", and the
/// point above the shown character that the rating bar follows.
/// </summary>
public static class UpgradeStage
{
    public const string CameraName = "UpgradeCamera";
    public const string ForwardName = "UpgradeForward";
    public const string KeeperName = "UpgradeGoalKeeper";
    public const string BallName = "UpgradeBall";
    public const string StandName = "UpgradeBallStand";
    public const string RackName = "RakhtKan";
    public const string ForwardShirtMaterial = "Cloth (Instance)";
    public const string KeeperShirtMaterial = "ClothG-5 (Instance)";

    // The camera looks back along the figures' forward, so the world's +x is the screen's left.
    private const float StageX = 2.1f;

    public sealed record Parts(GameObject Forward, GameObject Keeper, GameObject Ball, GameObject Stand, GameObject BallTexture, MeshRenderer Rack, Transform RatingAnchor);

    public static Parts Create()
    {
        CharacterStagePrefab.CameraAndLight(CameraName, 1.2f, "UpgradeLight");

        var forward = Figure(ForwardName, keeper: false);
        var keeper = Figure(KeeperName, keeper: true);

        var stand = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Cylinder, StandName);
        stand.transform.position = new Vector3(StageX - 0.7f, 0.15f, 0.4f);
        stand.transform.localScale = new Vector3(0.3f, 0.15f, 0.3f);
        stand.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Palette.PanelBorder) { name = "BallStand" };
        var ball = new GameObject(BallName);
        ball.transform.position = new Vector3(StageX - 0.7f, 0.41f, 0.4f);
        var picture = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Sphere, "UpgradeBallMesh", ball.transform);
        picture.transform.localScale = new Vector3(0.22f);
        picture.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white) { name = "BallLeather" };
        picture.AddComponent<SetBallTexture>();

        var rack = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Cube, RackName);
        rack.transform.position = new Vector3(StageX + 0.9f, 1.3f, -1.6f);
        rack.transform.localScale = new Vector3(0.8f, 0.9f, 0.05f);
        var renderer = rack.GetComponent<MeshRenderer>()!;
        renderer.materials = [new Material(Color.white) { name = ForwardShirtMaterial }, new Material(Color.white) { name = KeeperShirtMaterial }];

        var anchor = new GameObject("UpgradeRatingAnchor").transform;
        anchor.position = new Vector3(StageX, 1.55f, 0f);
        return new Parts(forward, keeper, ball, stand, picture, renderer, anchor);
    }

    private static GameObject Figure(string name, bool keeper)
    {
        var figure = FigurePrefab.Create(name, null, keeper);
        figure.transform.position = new Vector3(StageX, 0f, 0f);
        figure.transform.rotation = Quat.Euler(0f, keeper ? -12f : 12f, 0f);
        return figure;
    }
}
