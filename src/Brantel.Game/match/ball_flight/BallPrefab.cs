using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;

using Brantel.Game.Presentation.Appearance;

namespace Brantel.Game.Match.BallFlight;

/// <summary>
/// The match ball and what goes with it: its body and collider, the turning picture, the trail, the
/// kick's dust and the blob shadow. The collider keeps the radii the flight rules name (0.45 in flight,
/// 3 while a swipe may start) and the object's scale brings them to the ball's real size.
/// </summary>
public static class BallPrefab
{
    public const string BallName = "Ball";
    public const string ShadowName = "BallShadow";

    /// <summary>With this mass the hand-over's push of physicInitialPower over one 0.02 s step gives back the path's own velocity (47.5 × 0.02 / 0.95 = 1).</summary>
    public const float Mass = 0.95f;

    private const int ShadowSprites = 4;
    private const float ShadowDiameter = 0.26f;

    public static Ball CreateBall(Transform? parent)
    {
        var (ballObject, picture, collider, _, trail, dust) = CreateBody(parent);
        return ballObject.AddComponent<Ball>(ball =>
        {
            ball.ballSphereCollider = collider;
            ball.ballTrail = trail;
            ball.kickDustParticle = dust;
            ball.spinner = picture.transform;
            ball.DefaultPosition = ballObject.transform.position;
        });
    }

    /// <summary>
    /// The ball without its controller, on the spot: the scaled object tagged "Ball", its turning picture, the
    /// kinematic body, the collider at the flight rules' radius, the trail and the kick's dust. Both match
    /// stacks build their ball on it.
    /// </summary>
    public static (GameObject Ball, GameObject Picture, SphereCollider Collider, Rigidbody Body, TrailRenderer Trail, ParticleSystem Dust) CreateBody(Transform? parent)
    {
        MatchLayers.Define();
        var ballObject = new GameObject(BallName, parent) { tag = BallName, layer = MatchLayers.Ball };
        ballObject.transform.localScale = new Vector3(Statics.ballRadius / Ball.ColliderRadius);
        ballObject.transform.position = new Vector3(0f, Statics.ballRadius, Referee.BallSpotZ);

        var picture = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Sphere, "BallMesh", ballObject.transform);
        picture.transform.localScale = new Vector3(2f * Ball.ColliderRadius);
        picture.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white) { name = "BallLeather", mainTexture = BallTextures.Leather() };
        picture.AddComponent<SetBallTexture>();

        var trail = new GameObject("BallTrail", ballObject.transform).AddComponent<TrailRenderer>(t =>
        {
            t.time = 0.3f;
            t.startWidth = 0.14f;
            t.endWidth = 0f;
            t.minVertexDistance = 0.05f;
            t.emitting = false;
            t.enabled = false;
            t.sharedMaterial = new Material(Color.white) { name = "BallTrail", unlit = true, transparent = true, doubleSided = true };
            t.sharedMaterial.SetColor("_TintColor", Color.white);
        });

        var dust = CreateDust(parent);
        var body = ballObject.AddComponent<Rigidbody>(rb =>
        {
            rb.mass = Mass;
            rb.isKinematic = true;
            rb.useGravity = false;
            rb.drag = 0.05f;
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        });
        var collider = ballObject.AddComponent<SphereCollider>(c =>
        {
            c.radius = Ball.ColliderRadius;
            c.material = new PhysicsMaterial("Ball") { bounciness = 0.5f, dynamicFriction = 0.4f };
        });
        return (ballObject, picture, collider, body, trail, dust);
    }

    public static BallShadowManager CreateShadow(Transform? parent, Transform ball)
    {
        var shadowObject = new GameObject(ShadowName, parent);
        var sprite = Sprite.Create(BallTextures.SoftShadow(), new RectF(0f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f));
        var shadows = new GameObject[ShadowSprites];
        var renderers = new SpriteRenderer[ShadowSprites];
        for (var i = 0; i < ShadowSprites; i++)
        {
            shadows[i] = new GameObject("Shadow" + i, shadowObject.transform);
            shadows[i].transform.localRotation = Quat.Euler(90f, 0f, 0f);
            renderers[i] = shadows[i].AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = sprite;
                r.pixelsPerUnit = 32f / ShadowDiameter;
                r.color = new Color(0f, 0f, 0f, 0.5f);
            });
        }
        return shadowObject.AddComponent<BallShadowManager>(s =>
        {
            s.shadows = shadows;
            s.renderers = renderers;
            s.ball = ball;
        });
    }

    private static ParticleSystem CreateDust(Transform? parent)
    {
        var dust = new GameObject("KickDust", parent);
        dust.transform.rotation = Quat.Euler(-90f, 0f, 0f);
        return dust.AddComponent<ParticleSystem>(p =>
        {
            p.main.loop = false;
            p.main.duration = 0.3f;
            p.main.startLifetime = 0.6f;
            p.main.startSpeed = 1.2f;
            p.main.startSize = 0.25f;
            p.main.startColor = new Color(0.76f, 0.66f, 0.48f, 0.6f);
            p.main.maxParticles = 24;
            p.main.playOnAwake = false;
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts([new ParticleSystem.Burst(0f, 12f)]);
            p.shape.angle = 60f;
            p.shape.radius = 0.1f;
            // A fixed seed: the dust must not draw from the game's chance, which the shots use.
            p.useAutoRandomSeed = false;
            p.randomSeed = 7u;
        });
    }
}
