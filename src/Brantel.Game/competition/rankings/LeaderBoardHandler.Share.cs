/*
 * Shares the player's standing as a screenshot with a text. The button handler starts a coroutine
 * that hides the button, waits for the frame to finish, writes the picture and sends it with the
 * text for the tab and rank held in the controller's state.
 */
using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Menu;

namespace Brantel.Game.Competition.Rankings;

public sealed partial class LeaderBoardHandler
{
    /// <summary>The share is a PNG, and says so.</summary>
    public const string ShareType = "image/png";

    /// <summary>
    /// The work spans several frames, so it runs as a coroutine and this call returns at once.
    /// </summary>
    public void BtnSreenShot() => StartCoroutine(ScreenShot());

    /// <summary>What the share says on a tab for the rank shown, ending in the store page.</summary>
    public static string ShareText(int tab, int rank)
    {
        // Invariant formatting keeps the digits the same under every device language.
        var r = rank.ToString(CultureInfo.InvariantCulture);
        // The score and coin texts carry the rank; any other index gets the tournament invitation,
        // which leaves it out.
        var text = tab switch
        {
            ScoreTabIndex => " من توی لیست بهترین های بازی Brantel نفر  " + r + "هستم . نصب کن و بیا ببینم چقدر بازی بلدی",
            CoinTabIndex => " من توی لیست پولدارترین های بازی Brantel نفر " + r + "هستم . نصب کن و بیا ببینم تو چقد بلدی پول جمع کنی ",
            _ => " تورنمنت بازی Brantel شروع شده، زود نصب کن و تو هم بیا شانست رو امتحان کن⚽️ ",
        };
        return text + "\n" + DeploymentSettings.StorePage;
    }

    private IEnumerator ScreenShot()
    {
        // Hidden before the frame ends so that the button is not in the picture; it comes back
        // once the file is written.
        SetActive(screenShotBtn, false);
        yield return new WaitForEndOfFrame();
        PlayCameraShotSound();
        var path = Path.Combine(Application.persistentDataPath, MenuCanvas.ScreenshotFileName);
        var written = MenuCanvas.WriteScreenshot(path);
        SetActive(screenShotBtn, true);
        yield return new WaitForSeconds(1f);
        // A failed write skips the share, since there would be no picture to attach.
        if (written) Share.Send(new ShareContent(MenuCanvas.ShareSubject, ShareText(tabIndex, currentRankInTab), path, ShareType));
    }
}
