using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Match.Frame;
using Brantel.Game.Tests.Match.Frame;

namespace Brantel.Game.Tests.Ads.Offers;

/// <summary>The match keeps the offer pushed at its end for the menu: it listens for it and shows nothing itself.</summary>
public class OfferPlacementTests : MatchFrameTestBase
{
    [Fact]
    public void The_match_listens_for_the_end_of_match_offer_and_has_no_banner()
    {
        SetModes(tutorial: false, sibl: false, npc: true);
        SceneManager.Register(new GamePlayScene());

        StartIn(SceneNames.GamePlayScene);

        Assert.NotNull(EngineObject.FindObjectOfType<AnnouncementTrigger>());
        Assert.Null(AnnouncementController.Instance);
        Assert.Null(GameObject.Find(AnnouncementBannerPrefab.CanvasName));
    }
}
