/*
 * Sets up the world the offer tests share: three registered scenes, a picture server behind the
 * web requests, a test server for pushes and a clock tied to the frame loop. A test calls Begin to
 * log in and enter a scene, then Open to change scene or Push to send an offer, and both of these
 * end in Settle. Controller, Banner and Purchases look into the running scene, so they work only
 * where the menu has been built. The request backend is shared static state, which is why the
 * constructor remembers the previous one and Dispose puts it back.
 */
using AnnouncementV2;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.Pictures;
using Brantel.Game.Tests.Support;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Ads.Offers;

/// <summary>
/// A "Menu" with the offer controller, its banner and the offer button, and a "Leagues" with only the
/// trigger, over the run's request transport logged in to a test server; pictures come from a
/// <see cref="PictureServer"/>, the device's clock is fixed.
/// </summary>
public abstract class OfferTestBase : GameTestBase
{
    public const string BannerUrl = "https://pics.test/banner.png";
    public const string IconUrl = "https://pics.test/icon.png";

    protected static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly IHttpBackend? previousBackend;

    protected OfferTestBase()
    {
        LocalNotificationCenter.Clock = Clock;
        previousBackend = WebRequest.Backend;
        WebRequest.Backend = new SettledPictures(Pictures);
        // Only these two addresses are served from the start; a test that needs another picture
        // serves it itself, and one left unserved acts as a failed download.
        Pictures.Serve(BannerUrl, Png(8, 4));
        Pictures.Serve(IconUrl, Png(2, 2));
        SceneManager.Register(SceneNames.Menu, _ =>
        {
            AnnouncementPrefab.CreateShowing();
            var canvas = UiFactory.NewCanvas("MenuCanvas");
            var button = AnnouncementButtonPrefab.Create();
            button.Node.Build(canvas.transform);
            button.Attach(new GameObject("OfferButtonHolder"));
            // The recording store lives in the menu scene, so Purchases throws while Leagues or
            // Loading is open.
            canvas.gameObject.AddComponent<RecordingStore>(store => store.IsInitialized = true);
        });
        SceneManager.Register(SceneNames.Leagues, _ =>
        {
            // Listening only: a push here is written to the file, but there is no controller or
            // banner to show it.
            AnnouncementPrefab.CreateListening();
            UiFactory.NewCanvas("LeaguesCanvas");
        });
        SceneManager.Register(SceneNames.Loading, _ => UiFactory.NewCanvas("LoadingCanvas"));
    }

    /// <summary>
    /// Starts at Start and moves with the frames, so running 6 seconds brings an offer's end 6
    /// seconds nearer.
    /// </summary>
    protected GameClock Clock { get; } = GameClock.FollowLoop(Start);

    private protected PictureServer Pictures { get; } = new();

    private protected TestServer Server { get; } = new();

    protected static AnnouncementController Controller => AnnouncementController.Instance ?? throw new InvalidOperationException("no offer controller");

    protected static AnnouncementBanner Banner => Controller._announcementBanner!;

    protected static GameObject? BannerPanel => GameObject.Find(AnnouncementBannerPrefab.PanelName);

    /// <summary>
    /// False both when no panel exists in the scene and when the panel is inactive, so it can be
    /// asked in any scene.
    /// </summary>
    protected static bool BannerShown => BannerPanel?.activeInHierarchy == true;

    protected static RecordingStore Purchases => EngineObject.FindObjectOfType<RecordingStore>() ?? throw new InvalidOperationException("no store");

    public override void Dispose()
    {
        // The base is torn down first, while the clock, picture backend and server are still in
        // place.
        base.Dispose();
        Clock.Dispose();
        WebRequest.Backend = previousBackend;
        Server.Dispose();
    }

    /// <summary>Logged in, the run's transport made, in <paramref name="scene"/>.</summary>
    protected void Begin(string scene)
    {
        StartIn(SceneNames.Loading);
        // The connection is in place before the transport component is added, and the two steps
        // let that component start before the wanted scene opens.
        SmartFoxConnection.Connection = Server.Connect();
        new GameObject(nameof(AdsSytem.NetworkManager)).AddComponent<AdsSytem.NetworkManager>();
        HeadlessDriver.Step(2);
        Open(scene);
    }

    protected void Open(string scene)
    {
        SceneManager.LoadScene(scene);
        HeadlessDriver.Step(3);
        Settle();
    }

    /// <summary>Lets downloads and their continuations finish, bounded in game time.</summary>
    protected void Settle(double seconds = 1)
    {
        // The result is not checked: a download still in flight after 15 seconds of game time does
        // not fail the test here. The run that follows gives continuations their frames, so each
        // default call costs at least about a second.
        HeadlessDriver.RunUntil(() => Pictures.InFlight == 0, 15);
        HeadlessDriver.RunFor(seconds);
    }

    protected void Push(string cmd, ISFSObject offer)
    {
        // Goes to the latest session, so Begin must have connected first.
        Server.Push(Server.LastSession, cmd, offer);
        HeadlessDriver.Step(3);
        Settle();
    }

    /// <summary>
    /// The defaults make an offer that can be shown, with an expiration of 0 meaning no end and a
    /// countdown of 0 meaning the banner stays until closed. A null picture address is sent as
    /// empty text.
    /// </summary>
    protected static ISFSObject Offer(int id, string? imageUrl = BannerUrl, long expiration = 0, string accept = "خرید", string reject = "بعدا", int countdown = 0, string link = "")
    {
        var offer = SFSObject.NewInstance();
        offer.PutInt("Id", id);
        offer.PutUtfString("ActionLink", link);
        offer.PutUtfString("ImageUrl", imageUrl ?? "");
        offer.PutUtfString("IconUrl", IconUrl);
        offer.PutBool("IsActive", true);
        offer.PutInt("CloseCountDownTimer", countdown);
        offer.PutUtfString("AcceptButton", accept);
        offer.PutUtfString("RejectButton", reject);
        offer.PutUtfString("LocaleCode", "fa");
        offer.PutLong("ExpirationTime", expiration);
        offer.PutInt("CallSituation", 0);
        return offer;
    }

    /// <summary>
    /// Offers carry their end as Unix milliseconds, so 5 seconds adds 5000 to the present; a
    /// negative span gives an offer that has already ended.
    /// </summary>
    protected long FromNow(TimeSpan span) => (Clock.GetUtcNow() + span).ToUnixTimeMilliseconds();

    protected static byte[] Png(int width, int height)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(Color.white);
        return texture.EncodeToPNG();
    }

    protected static string? TextOf(string name) => UiQuery.ReadText(UiQuery.Find(name));

    protected static bool Visible(string name) => UiQuery.IsVisible(UiQuery.Find(name));
}
