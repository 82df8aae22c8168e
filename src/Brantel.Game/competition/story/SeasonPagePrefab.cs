/*
 * Builds a season's widget tree without match data: Create lays out the title row and the grid,
 * Card builds each card, and the With callbacks hand the finished widgets to the fields of
 * SeasonPage and SM_MatchPrefab. The content starts hidden; SeasonPage.FillData later shows it,
 * gives each card the match with its orderInSeason and enables the button of the card to play.
 * This class keeps no state between calls.
 */
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Story;

/// <summary>
/// A season's page, "Season_" + its order: the season's name with the captain's band, and its cards along the path
/// (two rows read from the right, each card's bar the piece of path to the next). A card is "Match_" + season order
/// + "_" + its place, with "txtTeamName", "txtResult", "txtLevel", "imgLock", "flag", "bar" and "btnSubmit".
/// </summary>
public static class SeasonPagePrefab
{
    public const string PagePrefix = "Season_";
    public const string CardPrefix = "Match_";
    public const int CardsPerRow = 5;

    /// <summary>
    /// Must hold a card's column: ball area 112, name 26, result 30, bar 10 and three gaps of 2
    /// make 184 of the 196 high. Five cards across with four gaps of 16 take 1114.
    /// </summary>
    public static readonly Vector2 CardSize = new(210f, 196f);

    private const float BallSize = 104f;

    public static string PageName(int seasonOrder) => PagePrefix + Number(seasonOrder);

    /// <summary>
    /// Season 2, place 7 gives "Match_2_7".
    /// </summary>
    public static string CardName(int seasonOrder, int orderInSeason) => CardPrefix + Number(seasonOrder) + "_" + Number(orderInSeason);

    public static SeasonPage Create(Transform parent, Season season)
    {
        ArgumentNullException.ThrowIfNull(season);
        var captain = Kit.Picture(nameof(SeasonPage.CaptainBox), StoryArt.Captain).Size(56, 56).Hidden();
        var title = Kit.Heading(nameof(SeasonPage.txttitle), season.displayName).Grow();
        // Only the two order numbers go into a card, sorted so that grid position follows
        // orderInSeason; the match itself arrives in FillData.
        var cards = season.MatchesList.OrderBy(m => m.orderInSeason).Select(m => Card(season.seasonOrder, m.orderInSeason));
        var content = Ui.Column(
                Ui.Row(title, captain).Spacing(12).Align(TextAnchor.MiddleCenter).Height(56),
                Ui.Grid(CardsPerRow, CardSize, cards).RowSpacing(16).Spacing(16).Align(TextAnchor.UpperCenter).Grow())
            .Named(nameof(SeasonPage.pageContent)).Spacing(12).Padding(12).Hidden();
        // Assigned inside the With callback, so it can be returned only once BuildInto has run the
        // callback.
        SeasonPage? page = null;
        Ui.Stack(content).Named(PageName(season.seasonOrder))
            .With(o => page = o.AddComponent<SeasonPage>(p =>
            {
                p.txttitle = title.Widget;
                p.CaptainBox = captain.GameObject;
                p.pageContent = content.GameObject;
            }))
            .BuildInto(parent);
        return page!;
    }

    /// <summary>A page light: off until its page is shown.</summary>
    public static Image Light(Transform parent, int index)
    {
        // Built before its Widget is read for the return value.
        var light = Kit.Picture("light_" + Number(index), StoryArt.LightOff).Size(20, 20);
        light.BuildInto(parent);
        return light.Widget;
    }

    private static UiNode Card(int seasonOrder, int orderInSeason)
    {
        var ball = Kit.Picture("image", StoryArt.ActiveBall).Size(BallSize, BallSize);
        // The badge is a stack around the label, so this variable stands for the badge and not for
        // its text. A radius of 20 on a 40 by 40 square makes it round.
        var level = Ui.Stack(Kit.Label(nameof(SM_MatchPrefab.txtLevel), "", TextSize.Small, bold: true, alignment: TextAnchor.MiddleCenter))
            .Size(40, 40).Anchor(TextAnchor.UpperRight)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Secondary;
                image.cornerRadius = 20f;
                image.raycastTarget = false;
            }));
        var locked = Kit.Picture(nameof(SM_MatchPrefab.imgLock), StoryArt.Lock).Size(44, 44).Anchor(TextAnchor.LowerCenter);
        var flag = Kit.Picture(nameof(SM_MatchPrefab.flag), StoryArt.Flag).Size(36, 36).Anchor(TextAnchor.UpperLeft).Hidden();
        var team = Kit.Label(nameof(SM_MatchPrefab.txtTeamName), "", TextSize.Small, alignment: TextAnchor.MiddleCenter).Height(26);
        var result = Kit.Label(nameof(SM_MatchPrefab.txtResult), "", TextSize.Body, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter).Height(30);
        var bar = Kit.Picture(nameof(SM_MatchPrefab.bar), StoryArt.LockedBar, preserveAspect: false).Size(150, 10);
        var button = Ui.Widget(p =>
        {
            var hit = UiFactory.NewObject(nameof(SM_MatchPrefab.btnSubmit), p);
            // Invisible, but it gives the button a graphic to receive clicks over the card.
            var face = hit.AddComponent<Image>(image => image.color = Color.clear);
            return hit.AddComponent<Button>(b =>
            {
                b.targetGraphic = face;
                // Stays off for every card until FillData enables the one to play and binds its
                // listener.
                b.interactable = false;
            });
        }).Named(nameof(SM_MatchPrefab.btnSubmit));
        return Ui.Stack(
                Ui.Column(Ui.Stack(ball, level, locked, flag).Size(BallSize + 24f, BallSize + 8f), team, result, bar)
                    .Spacing(2).Align(TextAnchor.UpperCenter),
                button)
            .Named(CardName(seasonOrder, orderInSeason))
            .With(o =>
            {
                // Sits on the card's root so that SetLock dims the whole card through one alpha;
                // created first because the next callback stores it.
                var group = o.AddComponent<CanvasGroup>();
                o.AddComponent<SM_MatchPrefab>(card =>
                {
                    // The key by which FillData finds the card's match and the current card, so it
                    // has to be set here, before any fill.
                    card.orderInSeason = orderInSeason;
                    card.image = ball.Widget;
                    card.imgLock = locked.Widget;
                    card.flag = flag.GameObject;
                    card.bar = bar.Widget;
                    card.sprActiveBall = StoryArt.ActiveBall;
                    card.sprPassedBall = StoryArt.PassedBall;
                    card.sprPassedBar = StoryArt.PassedBar;
                    card.sprLockedBar = StoryArt.LockedBar;
                    card.txtTeamName = team.Widget;
                    card.txtResult = result.Widget;
                    // Looks below the badge for the label's Text, which SetMatchPrefab writes the
                    // level into.
                    card.txtLevel = level.GameObject.GetComponentInChildren<Text>();
                    card.btnSubmit = button.Widget;
                    card.group = group;
                });
            });
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
