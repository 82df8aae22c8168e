/*
 * Builds the match-up banner and the animation that plays it. Create lays out the league art, the
 * two Player columns and the reward row, builds them under the given area, then adds the animator
 * and the HotMatch component, which gets the widgets to fill. HotMatch.Show later sets the
 * pictures and texts and fires the trigger; from there the clip made by Controller poses the
 * banner by elapsed time and calls back into HotMatch to show and hide the reward row.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Presentation;

/// <summary>
/// The match-up banner "HotMatch" across the middle of the opening: the league's back art behind both halves, its
/// logo between the players, each player's avatar on the league's circle with name and level under it (the local
/// player at the left, as on the board), and along the bottom strip the coins a win pays. Hidden until "Show"
/// brings it in; it goes again before the opening ends.
/// </summary>
public static class HotMatchPrefab
{
    public const string Name = "HotMatch";
    public const string RewardPanelName = "rewardPanel";

    /// <summary>How long the banner stays once shown, its coming and going included.</summary>
    public const float ShowSeconds = 5.4f;

    /// <summary>
    /// Both times are seconds into the clip and fall inside the fully shown stretch, from 0.35 to
    /// 5.0 seconds, so the reward row comes and goes while the banner is at full opacity.
    /// </summary>
    public const float RewardShownAt = 0.8f;
    public const float RewardHiddenAt = 4.9f;

    private const float InSeconds = 0.35f;
    private const float OutSeconds = 0.4f;
    private static readonly Vector2 BannerSize = new(900f, 340f);
    private const float AvatarSize = 120f;
    private const float CircleSize = 160f;

    public static HotMatch Create(Transform area)
    {
        // Rows run from the right, so the half listed first lies behind the opponent; it carries
        // number 2, like the opponent's circle.
        var backRight = LeagueImage("leagueBackImage2").Grow();
        var backLeft = LeagueImage("leagueBackImage1").Grow();
        var (localSide, localCircle, localAvatar, localName, localLevel) = Player("local", "leagueCircleImage1");
        var (opponentSide, opponentCircle, opponentAvatar, opponentName, opponentLevel) = Player("opponent", "leagueCircleImage2");
        var logo = LeagueImage("leagueLogoImage").Size(130, 130);
        var versus = Kit.Label("HotMatchVersus", "در برابر", TextSize.Small, bold: true, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Height(30);
        var bottom = LeagueImage("leagueBottomImage").Size(BannerSize.X, 64).Anchor(TextAnchor.LowerCenter);
        var reward = Kit.Label("rewardText", "", TextSize.Heading, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter).Width(120);
        // The parts take 140 + 120 + 40 and two gaps of 10, so 320 of the 360 units. The radius of
        // 28 is half the height, which rounds the ends fully.
        var rewardPanel = Ui.Row(
                Kit.Label("rewardLabel", "جایزه برد", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Width(140),
                reward,
                Kit.Picture("rewardCoin", CoinArt.Coin).Size(40, 40))
            .Named(HotMatchPrefab.RewardPanelName).Spacing(10).Size(360, 56).Align(TextAnchor.MiddleCenter).Anchor(TextAnchor.LowerCenter).Hidden()
            .With(o => WidgetKit.PillLook(o, 28f));
        // A row runs right to left: the opponent's half first, so the local player stands at the left.
        var players = Ui.Row(opponentSide, Ui.Column(Ui.Spacer(), logo, versus, Ui.Spacer()).Width(160).Align(TextAnchor.MiddleCenter), localSide)
            .Padding(30, 20).Align(TextAnchor.MiddleCenter);
        // The stack draws its children in order, so the reward row has to come after the bottom
        // strip it lies on.
        var banner = Ui.Stack(
                Ui.Row(backRight, backLeft),
                bottom,
                players,
                rewardPanel)
            .Named(Name).Size(BannerSize).Anchor(TextAnchor.MiddleCenter)
            .With(o => o.AddComponent<Image>(image =>
            {
                // Shows where a league back is missing, since HotMatch disables an image that has
                // no sprite.
                image.color = Palette.Panel;
                image.cornerRadius = 20f;
                image.raycastTarget = false;
            }))
            .Build(area);
        // The banner is hidden through its group and stays active, so the trigger can start its
        // animator.
        WidgetKit.HiddenGroup(banner);
        // The clip's events name methods of HotMatch, which is therefore added to the same object
        // as the animator.
        var animator = banner.AddComponent<Animator>(a => a.runtimeAnimatorController = Controller());
        return banner.AddComponent<HotMatch>(h =>
        {
            h.animator = animator;
            h.leagueBackImage1 = backLeft.Widget;
            h.leagueBackImage2 = backRight.Widget;
            h.leagueCircleImage1 = localCircle.Widget;
            h.leagueCircleImage2 = opponentCircle.Widget;
            h.leagueLogoImage = logo.Widget;
            h.leagueBottomImage = bottom.Widget;
            h.localAvatarImage = localAvatar.Widget;
            h.opponentAvatarImage = opponentAvatar.Widget;
            h.localName = localName.Widget;
            h.opponentName = opponentName.Widget;
            h.localLevel = localLevel.Widget;
            h.opponentLevel = opponentLevel.Widget;
            h.rewardText = reward.Widget;
            h.rewardPanel = rewardPanel.GameObject;
        });
    }

    private static (UiNode Side, WidgetNode<Image> Circle, WidgetNode<Image> Avatar, WidgetNode<Text> Name, WidgetNode<Text> Level) Player(string side, string circleName)
    {
        // Listed before the avatar, the circle lies under it and shows as a ring of (160 - 120) /
        // 2 = 20 units.
        var circle = LeagueImage(circleName).Size(CircleSize, CircleSize).Anchor(TextAnchor.MiddleCenter);
        var avatar = Kit.Picture(side + "AvatarImage").Size(AvatarSize, AvatarSize).Anchor(TextAnchor.MiddleCenter);
        var name = Kit.Label(side + "Name", "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Height(36);
        var level = Kit.Note(side + "Level").Height(26);
        var column = Ui.Column(Ui.Stack(circle, avatar).Size(CircleSize, CircleSize), name, level).Width(280).Align(TextAnchor.MiddleCenter);
        return (column, circle, avatar, name, level);
    }

    /// <summary>
    /// Starts without a sprite, which HotMatch.Show supplies; the picture stretches to its slot and
    /// does not keep its proportions.
    /// </summary>
    private static WidgetNode<Image> LeagueImage(string name) => Kit.Picture(name, null, Color.white, preserveAspect: false);

    /// <summary>In with a grow and a fade, the reward row revealed and hidden by the clip's events, out with a fade.</summary>
    private static AnimatorController Controller()
    {
        static void Pose(GameObject target, float t)
        {
            var seconds = t * ShowSeconds;
            // Rises over the first 0.35 seconds, holds at 1 and falls over the last 0.4. At t =
            // 0.5, or 2.7 seconds, it is 1; at t = 0.95, or 5.13 seconds, it is 0.27 / 0.4 =
            // 0.675.
            var shown = seconds < InSeconds ? seconds / InSeconds : seconds > ShowSeconds - OutSeconds ? (ShowSeconds - seconds) / OutSeconds : 1f;
            shown = Math.Clamp(shown, 0f, 1f);
            if (target.GetComponent<CanvasGroup>() is { } group) group.alpha = shown;
            // The same factor drives the size between 0.85 and 1, so the banner also shrinks a
            // little as it fades out.
            var scale = 0.85f + (0.15f * Mathf.SmoothStep(0f, 1f, shown));
            target.transform.localScale = new Vector3(scale, scale, 1f);
        }
        var show = new AnimationClip("HotMatchShow", ShowSeconds, Pose)
            .AddEvent(RewardShownAt, nameof(HotMatch.ShowRewardFromAnim))
            .AddEvent(RewardHiddenAt, nameof(HotMatch.HideRewardFromAnim));
        // The Hidden state holds the pose of the show clip's end: t = 1 gives 5.4 seconds and a
        // factor of 0. The 1 is a time, not a degree of visibility.
        return new AnimatorController { name = Name }
            .AddParameter(HotMatch.ShowTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Hidden", new AnimationClip("HotMatchHidden", 0.1f, (target, _) => Pose(target, 1f)))
            .AddState(HotMatch.ShowTrigger, show)
            .AddTransition(null, HotMatch.ShowTrigger, AnimatorCondition.If(HotMatch.ShowTrigger));
    }
}
