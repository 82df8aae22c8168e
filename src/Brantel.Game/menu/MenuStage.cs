using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Match.Figures;
using Brantel.Game.Menu.Widgets;
using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Menu;

/// <summary>
/// The menu's stage behind its buttons: a camera clearing in the background's navy, a light, and the two
/// characters "ForwardCharacter" (at the right of the screen) and "GoalKeeperCharacter" (at the left),
/// each dressed in its items, idling, turned by a sideways drag across it and able to cross its arms for a
/// picture ("crossArm", "quitCrossArm").
/// </summary>
public static class MenuStage
{
    public const string CameraName = "MenuCamera";
    public const string ForwardName = "ForwardCharacter";
    public const string KeeperName = "GoalKeeperCharacter";

    private const float Apart = 0.9f;

    /// <summary>The two characters, the forward first.</summary>
    public static GameObject[] Create()
    {
        CharacterStagePrefab.CameraAndLight(CameraName, 1.25f, "MenuLight");

        // The camera looks back along the figures' forward, so the world's left is the screen's right.
        var forward = Character(ForwardName, keeper: false, x: -Apart, dragX: new Vector2(0.52f, 0.74f));
        var keeper = Character(KeeperName, keeper: true, x: Apart, dragX: new Vector2(0.26f, 0.48f));
        return [forward, keeper];
    }

    /// <summary>The shapes and colours of the hair and beard styles, shared with the appearance code through the menu.</summary>
    public static (Mesh[] Beards, Mesh[] Hairs, Material[] BeardColours, Material[] HairColours) HairAndBeard()
    {
        Material[] Colours(string kind) =>
            [.. new[] { "#2B1B10", "#14100C", "#5A3A1E", "#8C6239", "#D9B26B" }.Select((hex, i) => new Material(Color.FromHex(hex)) { name = kind + i })];
        return (
            [PrimitiveMeshes.Cube(), PrimitiveMeshes.Capsule(), PrimitiveMeshes.Sphere()],
            [PrimitiveMeshes.Sphere(), PrimitiveMeshes.Capsule(), PrimitiveMeshes.Cube()],
            Colours("Beard"),
            Colours("Hair"));
    }

    private static GameObject Character(string name, bool keeper, float x, Vector2 dragX)
    {
        var figure = FigurePrefab.Create(name, null, keeper);
        figure.transform.position = new Vector3(x, 0f, 0f);
        figure.transform.rotation = Quat.Euler(0f, keeper ? -12f : 12f, 0f);
        figure.AddComponent<Animator>(animator => animator.runtimeAnimatorController = Controller());
        figure.AddComponent<dragRotate>(drag =>
        {
            drag.objectToRotate = figure;
            drag.AllowableTouchAreaX = dragX;
            drag.AllowableTouchAreaY = new Vector2(0.25f, 0.85f);
        });
        return figure;
    }

    /// <summary>Idle until asked to cross the arms for the picture, and back when it is taken.</summary>
    private static AnimatorController Controller()
    {
        var crossed = FigurePose.Stand with { LeftArm = 75f, RightArm = 75f, LeftArmOut = -35f, RightArmOut = -35f, HeadPitch = -4f };
        var crossArm = new AnimationClip("CrossArm", 0.4f, (target, t) =>
            target.GetComponent<FigureRig>()?.Apply(FigurePose.Lerp(FigurePose.Stand, crossed, Mathf.SmoothStep(0f, 1f, t))));
        var hold = new AnimationClip("CrossedArms", 1f, (target, _) => target.GetComponent<FigureRig>()?.Apply(crossed), loop: true);
        return new AnimatorController { name = "MenuCharacter" }
            .AddParameter(MenuCanvas.CrossArmTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(MenuCanvas.QuitCrossArmTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Idle", FigureClips.Idle())
            .AddState("CrossArm", crossArm)
            .AddState("CrossedArms", hold)
            .AddTransition(null, "CrossArm", AnimatorCondition.If(MenuCanvas.CrossArmTrigger))
            .AddExitTransition("CrossArm", "CrossedArms")
            .AddTransition(null, "Idle", AnimatorCondition.If(MenuCanvas.QuitCrossArmTrigger));
    }
}
