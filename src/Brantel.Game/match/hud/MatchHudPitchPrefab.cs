using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The HUD's pieces that stand on the goal rather than on the screen: a badge in each hotspot of the mouth (both
/// top corners, the bar's middle, both bottom corners) with the sparkle that plays on it, the mark a goal leaves
/// on the net, and the mini target's pictures with its glitter while it is up and its burst when it is hit.
/// </summary>
public static class MatchHudPitchPrefab
{
    public const string HotspotTopRightName = "hotspotTopRight";
    public const string HotspotTopLeftName = "hotspotTopLeft";
    public const string HotspotBottomRightName = "hotspotBottomRight";
    public const string HotspotBottomLeftName = "hotspotBottomLeft";
    public const string HotspotCeilName = "hotspotCeil";
    public const string GoalMarkName = "goalMark";

    private const float BadgeDiameter = 0.7f;
    private const float MarkDiameter = 0.6f;

    // In front of the hotspots' zones, so the badges are never behind the net or the ball.
    private const float BeforeGoalLine = 0.4f;

    public static void Create(MatchHudWidgets hud, Transform? parent, Transform ball, SiblManager target)
    {
        var root = new GameObject("MatchHudPitch", parent).transform;
        float left = Statics.goalLeft, right = Statics.goalRight, top = Statics.goalTop, bottom = Statics.goalBottom;
        var z = Statics.goalZ - BeforeGoalLine;
        var badge = HudArt.HotspotBadge();
        hud.hotspotTopRight = Badge(HotspotTopRightName, root, badge, new Vector3(right - 0.5f, top - 0.4f, z));
        hud.hotspotTopLeft = Badge(HotspotTopLeftName, root, badge, new Vector3(left + 0.5f, top - 0.4f, z));
        hud.hotspotBottomRight = Badge(HotspotBottomRightName, root, badge, new Vector3(right - 0.5f, bottom + 0.45f, z));
        hud.hotspotBottomLeft = Badge(HotspotBottomLeftName, root, badge, new Vector3(left + 0.5f, bottom + 0.45f, z));
        hud.hotspotCeil = Badge(HotspotCeilName, root, badge, new Vector3((left + right) / 2f, top - 0.25f, z));
        hud.hitParticle = Sparks("hitParticle", root, burst: 36, seed: 11u);

        var mark = Picture(GoalMarkName, root, HudArt.GoalMark(), MarkDiameter);
        hud.goalMark = mark;
        hud.goalMarkAnimator = mark.AddComponent<Animator>(a => a.runtimeAnimatorController = HudAnimations.GoalMark());
        mark.SetActive(false);
        hud.transformBall = ball;

        if (target.sibl is { } sibl)
        {
            hud.Sibl = sibl.gameObject;
            hud.siblanimator = target.animator;
            var looks = target.looks;
            hud.x2 = looks.Length > 0 ? looks[0].GetComponent<SpriteRenderer>() : null;
            hud.x4 = looks.Length > 1 ? looks[1].GetComponent<SpriteRenderer>() : null;
            hud.siblMode = looks.Length > 2 ? looks[2].GetComponent<SpriteRenderer>() : null;
            var glitter = Sparks("particleShowOff", sibl, burst: 0, seed: 13u);
            glitter.main.loop = true;
            glitter.main.startLifetime = 0.8f;
            glitter.main.startSpeed = 0.4f;
            glitter.main.startSize = 0.06f;
            glitter.emission.rateOverTime = 18f;
            glitter.gameObject.SetActive(false);
            hud.particleShowOff = glitter.gameObject;
            hud.particleHit = Sparks("particleHit", sibl, burst: 30, seed: 17u);
        }
    }

    private static GameObject Badge(string name, Transform parent, Sprite sprite, Vector3 at)
    {
        var badge = Picture(name, parent, sprite, BadgeDiameter);
        badge.transform.position = at;
        badge.AddComponent<Animator>(a => a.runtimeAnimatorController = HudAnimations.Pop());
        badge.SetActive(false);
        return badge;
    }

    private static GameObject Picture(string name, Transform parent, Sprite sprite, float diameter)
    {
        var picture = new GameObject(name, parent);
        picture.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = sprite;
            r.pixelsPerUnit = sprite.texture is { } texture ? texture.width / diameter : 100f;
        });
        return picture;
    }

    /// <summary>A burst of small bright sparks, played on demand; a fixed seed, so the sparks draw nothing from the game's chance.</summary>
    private static ParticleSystem Sparks(string name, Transform parent, int burst, uint seed)
    {
        var holder = new GameObject(name, parent);
        return holder.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = false;
            p.main.duration = 0.4f;
            p.main.startLifetime = new ParticleSystem.MinMaxCurve(0.4f, 0.8f);
            p.main.startSpeed = new ParticleSystem.MinMaxCurve(1.5f, 3.5f);
            p.main.startSize = new ParticleSystem.MinMaxCurve(0.05f, 0.12f);
            p.main.startColor = new ParticleSystem.MinMaxGradient(Gold, Color.white);
            p.main.gravityModifier = 0.4f;
            p.main.maxParticles = 64;
            p.main.playOnAwake = false;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.emission.rateOverTime = 0f;
            if (burst > 0) p.emission.SetBursts([new ParticleSystem.Burst(0f, burst)]);
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.15f;
            p.useAutoRandomSeed = false;
            p.randomSeed = seed;
        });
    }

    private static readonly Color Gold = Color.FromHex("#FFD54A");
}
