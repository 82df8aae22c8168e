using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Input;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The keeper instance of the input: a touch zone that stands behind the goal mouth while the player keeps,
/// wide enough to take a press anywhere over the mouth and beside it, and the frame around the mouth that shows
/// while a touch is allowed.
/// </summary>
internal static class KeeperInputPrefab
{
    public const string InputName = "KeeperInput";
    public const string PanelName = "GKReactionTouchPanel";

    private static readonly Vector3 ZoneSize = new(40f, 20f, 0.1f);
    private static readonly Color PanelColour = new(0.224f, 0.773f, 0.812f, 0.55f);
    private const float FrameWidth = 0.05f;

    public static InputManager Create(Transform parent, GameObject? camera, TrailRenderer trail, Animator? keeperAnimator)
    {
        var holder = new GameObject(InputName, parent) { layer = MatchLayers.KeeperTouch };
        var zone = holder.AddComponent<BoxCollider>(c =>
        {
            c.size = ZoneSize;
            c.isTrigger = true;
        });
        var panel = CreatePanel(parent);
        return holder.AddComponent<InputManager>(i =>
        {
            i.inputMode = InputManager.InputMode.GoalKeeper;
            i._Camera = camera;
            i.touchTrail = trail;
            i.touchCollider = zone;
            i.GKReactionTouchPanel = panel;
            i.GKAnimator = keeperAnimator;
        });
    }

    /// <summary>A thin glowing frame just in front of the posts and the bar; hidden until the keeper may touch.</summary>
    private static GameObject CreatePanel(Transform parent)
    {
        var panel = new GameObject(PanelName, parent);
        var glow = SceneShapes.Flat(PanelName, PanelColour, transparent: true);
        float left = Statics.goalLeft, right = Statics.goalRight, bottom = Statics.goalBottom, top = Statics.goalTop;
        var z = Statics.goalZ - 0.15f;
        var width = right - left;
        var height = top - bottom;
        SceneShapes.Solid(PrimitiveType.Cube, "Top", panel.transform, new Vector3((left + right) / 2f, top - FrameWidth / 2f, z), new Vector3(width, FrameWidth, 0.01f), glow);
        SceneShapes.Solid(PrimitiveType.Cube, "Left", panel.transform, new Vector3(left + FrameWidth / 2f, bottom + height / 2f, z), new Vector3(FrameWidth, height, 0.01f), glow);
        SceneShapes.Solid(PrimitiveType.Cube, "Right", panel.transform, new Vector3(right - FrameWidth / 2f, bottom + height / 2f, z), new Vector3(FrameWidth, height, 0.01f), glow);
        panel.SetActive(false);
        return panel;
    }
}
