using System.Collections;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Collisions;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Hud;

public partial class HudManger
{
    public const string ShowTrigger = "Show";
    public const string PlayTrigger = "Play";

    /// <summary>Where the coins land, as an offset from the screen's centre: the local player's avatar.</summary>
    public static readonly Vector2 CoinTarget = new(-350f, 202f);

    public const float CoinFlightSeconds = 1.2f;
    public const float CoinBounceSeconds = 0.4f;

    public GameObject? hotspotTopRight;
    public GameObject? hotspotTopLeft;
    public GameObject? hotspotBottomRight;
    public GameObject? hotspotBottomLeft;
    public GameObject? hotspotCeil;
    public Text? rewardText;
    public ParticleSystem? hitParticle;
    public Animator? coinBonusAnimator;
    public GameObject? goalMark;
    public Animator? goalMarkAnimator;
    public Transform? transformBall;

    /// <summary>The local avatar's frame, which bounces as the coins reach it.</summary>
    public GameObject? localAvatar;

    public CollisionManager.HotspotType triggeredHotspotType;
    public bool isTriggeredHotspot;

    private GameObject?[] Hotspots => [hotspotTopRight, hotspotTopLeft, hotspotBottomRight, hotspotBottomLeft, hotspotCeil];

    /// <summary>The coins a shot through a hotspot of this kind pays: the server's base times the kind's percent, in whole coins.</summary>
    public static int HotspotReward(CollisionManager.HotspotType type)
    {
        var percent = type switch
        {
            CollisionManager.HotspotType.Top_Left or CollisionManager.HotspotType.Top_Right => Statics.rewardPercentTopCorner,
            CollisionManager.HotspotType.Bottom_Left or CollisionManager.HotspotType.Bottom_Right => Statics.rewardPercentBottomCorner,
            CollisionManager.HotspotType.Ceil => Statics.rewardPercentCeil,
            _ => 0,
        };
        return Statics.GetExtraCoinBaseCoin() * percent / 100;
    }

    private void HandleBallHitHotSpot(CollisionManager.HotspotType type)
    {
        isTriggeredHotspot = true;
        triggeredHotspotType = type;
        var badge = type switch
        {
            CollisionManager.HotspotType.Ceil => hotspotCeil,
            CollisionManager.HotspotType.Top_Left => hotspotTopLeft,
            CollisionManager.HotspotType.Top_Right => hotspotTopRight,
            CollisionManager.HotspotType.Bottom_Left => hotspotBottomLeft,
            CollisionManager.HotspotType.Bottom_Right => hotspotBottomRight,
            _ => null,
        };
        if (badge is not null) ShowHotspot(badge);
    }

    /// <summary>The badge of the hotspot the local kicker's goal passed, its sparkle, and its coins flying to the avatar.</summary>
    protected virtual void ShowHotspot(GameObject hotspot)
    {
        if (refereeHandle?.localCurrentRole != Referee.Role.Forward) return;
        SetText(rewardText, "+" + HotspotReward(triggeredHotspotType).ToString(CultureInfo.InvariantCulture));
        hotspot.SetActive(true);
        if (hitParticle is not null)
        {
            hitParticle.transform.position = hotspot.transform.position;
            hitParticle.Play();
        }
        StartCoroutine(Co_ShowCoinBonusAnimation(hotspot.transform.position));
    }

    /// <summary>
    /// The ball that went in marks the net where it entered. The collision judge tells of the hotspot and the mini
    /// target only after the goal itself, so the mark waits for the end of the frame to know whether one of them
    /// took the goal's place.
    /// </summary>
    private void HandleBallHitGoal()
    {
        var at = transformBall.IsAlive() ? transformBall.position : Vector3.Zero;
        StartCoroutine(MarkGoalAtEndOfFrame(new Vector3(at.X, at.Y, Statics.goalZ)));
    }

    private IEnumerator MarkGoalAtEndOfFrame(Vector3 at)
    {
        yield return new WaitForEndOfFrame();
        if (isTriggeredHotspot || isTriggeredMiniSibl || !goalMark.IsAlive()) yield break;
        goalMark.transform.position = at;
        goalMark.SetActive(true);
        goalMarkAnimator?.SetTrigger(PlayTrigger);
    }

    private void HandleTurnStarted()
    {
        isTriggeredHotspot = false;
        isTriggeredMiniSibl = false;
        foreach (var hotspot in Hotspots) hotspot?.SetActive(false);
        goalMark?.SetActive(false);
        // The coin badge shows this turn's rewards only.
        SetText(rewardText, "");
        SetText(coinBonusText, "");
    }

    /// <summary>The coin badge flies from a point of the pitch to the local avatar, slowly at first, and the avatar bounces as it lands.</summary>
    protected IEnumerator Co_ShowCoinBonusAnimation(Vector3 refPos)
    {
        if (!coinBonusAnimator.IsAlive()) yield break;
        var badge = coinBonusAnimator.gameObject.Rect();
        var p0 = CentreOffset(refPos);
        var p1 = CoinTarget;
        badge.anchoredPosition = p0;
        coinBonusAnimator.SetTrigger(ShowTrigger);
        yield return new WaitForSeconds(0.1f);
        var avatar = localAvatar.IsAlive() ? localAvatar.transform : null;
        var t = 0f;
        while (t < CoinFlightSeconds + CoinBounceSeconds)
        {
            if (t < CoinFlightSeconds) badge.anchoredPosition = Vector2.Lerp(p0, p1, CoinFlightShare(t));
            else if (avatar is not null) avatar.localScale = new Vector3(AvatarBounce(t), AvatarBounce(t), 1f);
            yield return null;
            t += Time.deltaTime;
        }
        if (avatar is not null) avatar.localScale = Vector3.One;
    }

    /// <summary>How far along its way the coin is after t seconds: e^(4t/1.2 − 4), barely moving at first and arriving fast.</summary>
    public static float CoinFlightShare(float t) => MathF.Min(MathF.Exp((4f * t / CoinFlightSeconds) - 4f), 1f);

    /// <summary>The avatar's scale after the coin lands: a bounce of a quarter that dies away.</summary>
    public static float AvatarBounce(float t)
    {
        var s = (t - CoinFlightSeconds) / CoinBounceSeconds;
        return 1f + (0.25f * MathF.Sin(10f * s) / MathF.Exp(3f * s));
    }

    /// <summary>A point of the pitch as an offset from the centre of the HUD's canvas, where the coin badge is placed.</summary>
    private Vector2 CentreOffset(Vector3 world)
    {
        if (Camera.main is not { } camera || coinBonusAnimator?.GetComponentInParent<Canvas>() is not { } canvas) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world);
        var root = canvas.rootCanvas;
        return root.ScreenToCanvas(new Vector2(screen.X, screen.Y)) - (root.referenceResolution / 2f);
    }
}
