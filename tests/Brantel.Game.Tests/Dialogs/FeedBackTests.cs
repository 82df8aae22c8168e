/*
 * Sends player comments through the feedback dialog and checks the toast, the request and whether
 * the dialog stays open. Install puts a client in the wanted state into the shared
 * SmartFoxConnection, and OpenWith then opens the dialog and types. The send button is clicked
 * only after both. Success clears and closes the dialog, while a missing link or a blank comment
 * leaves it open.
 */
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Dialogs;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.Widgets;
using Brantel.Sfs;
using Brantel.Sfs.Transport;

namespace Brantel.Game.Tests.Dialogs;

public class FeedBackTests : WidgetTestBase
{
    private readonly TestServer server = new();
    private readonly CustomSceneManager navigator;

    public FeedBackTests() => navigator = NavigationPrefab.Create();

    /// <summary>
    /// The base class cleans up first, while the server its client may be using still exists.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The states a client can be in when the comment is sent; only the first can deliver it.
    /// </summary>
    public enum Link
    {
        Connected,
        DisconnectedClient,
        NeverConnectedClient,
        NoClient,
    }

    /// <summary>
    /// NoClient has no case, so the connection is left as it was found.
    /// </summary>
    private void Install(Link link)
    {
        switch (link)
        {
            case Link.Connected:
                SmartFoxConnection.Connection = server.Connect();
                break;
            case Link.DisconnectedClient:
                var client = server.Connect();
                client.Disconnect();
                // The news of its own disconnect is not what is tested here: it would reload the scene.
                client.ProcessEvents();
                SmartFoxConnection.Connection = client;
                break;
            case Link.NeverConnectedClient:
                SmartFoxConnection.Connection = new SmartFox(new InProcessTransportFactory());
                break;
        }
    }

    /// <summary>
    /// Clicking the input gives it the focus, without which the typed text would not reach it; the
    /// dialog must be open before that.
    /// </summary>
    private FeedBack OpenWith(string comment)
    {
        var feedBack = FeedbackDialogPrefab.Create(Canvas);
        Frames(2);
        feedBack.OnBtnFeedBack_Touch();
        HeadlessDriver.Click(FeedbackDialogPrefab.InputName);
        InputSynth.Type(comment);
        Frames();
        return feedBack;
    }

    private static IEnumerable<string> Toasts => Toast.History;

    [Theory]
    [InlineData(Link.Connected, true)]
    [InlineData(Link.DisconnectedClient, false)]
    [InlineData(Link.NeverConnectedClient, false)]
    [InlineData(Link.NoClient, false)]
    public void The_toast_says_sent_only_when_a_connected_client_took_the_comment(Link link, bool sent)
    {
        Install(link);
        const string comment = "لطفا حالت دو نفره اضافه کنید";
        var feedBack = OpenWith(comment);

        HeadlessDriver.Click(FeedbackDialogPrefab.SendButtonName);
        HeadlessDriver.RunFor(0.5);

        var requests = server.Requests.Where(r => r.Cmd == FeedBack.FeedbackCommand).ToList();
        // Comparing the whole history also rules out a second toast.
        Assert.Equal([sent ? FeedBack.SentText : FeedBack.FailedText], Toasts);
        if (sent)
        {
            var request = Assert.Single(requests);
            Assert.Equal(comment, request.Params.GetUtfString(FeedBack.FeedbackKey));
            // The comment is the only parameter sent.
            Assert.Equal(1, request.Params.Size());
            Assert.Equal("", feedBack.txtFeedBack.text);
            Assert.False(feedBack.gameObjectDialogFeedBack.activeSelf);
            Assert.Empty(navigator.dialogStack);
        }
        else
        {
            // Kept open with the comment, so the player can send it once connected.
            Assert.Empty(requests);
            Assert.Equal(comment, feedBack.txtFeedBack.text);
            Assert.True(feedBack.gameObjectDialogFeedBack.activeSelf);
            Assert.Equal([feedBack.gameObjectDialogFeedBack], navigator.dialogStack);
        }
    }

    /// <summary>
    /// The last case mixes a no-break space and an em space, so blank means any white space and not
    /// just the plain space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData("\u00A0 \u2003")]
    public void An_empty_comment_sends_nothing_says_nothing_and_keeps_the_dialog_open(string comment)
    {
        // The link works, so the comment being blank is the only reason for nothing to be sent.
        Install(Link.Connected);
        var feedBack = OpenWith(comment);

        HeadlessDriver.Click(FeedbackDialogPrefab.SendButtonName);
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(0, server.Count(FeedBack.FeedbackCommand));
        Assert.Empty(Toasts);
        Assert.True(feedBack.gameObjectDialogFeedBack.activeSelf);
        Assert.Equal([feedBack.gameObjectDialogFeedBack], navigator.dialogStack);

        // Closing must still work after a blank attempt, and must not send anything itself.
        HeadlessDriver.Click(FeedbackDialogPrefab.CloseButtonName);
        HeadlessDriver.RunFor(0.5);
        Assert.False(feedBack.gameObjectDialogFeedBack.activeSelf);
        Assert.Equal(0, server.Count(FeedBack.FeedbackCommand));
    }
}
