using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net.Discovery;
using Brantel.Game.Core.Services;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Menu;

public partial class MenuCanvas
{
    // ---- quit ----

    /// <summary>The quit confirmation; a Back with nothing left to close asks it while the menu is enabled.</summary>
    public void ShowQuitConfirmDialog() => OpenDialog(confirmExitDialog);

    /// <summary>Schedules the local notifications when they are switched on, then quits.</summary>
    public void OnBtnConfirmExit_yes()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        if (Preferences.GetInt("isNotifsOn", 0) == 1 && notifManager.IsAlive()) notifManager.SetAllNotifs();
        Application.Quit();
    }

    public void OnBtnConfirmExit_no() => Back();

    // ---- rate us ----

    public void OnBtnLoveGame_yes()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        Back();
        if (taviraImageInDoRate.IsAlive()) taviraImageInDoRate.sprite = getTaviraSprite(TaviraArt.NewHappy);
        OpenDialog(doRateDialog);
    }

    public void OnBtnLoveGame_no() => Back();

    public void OnBtnRateGame_no() => Back();

    /// <summary>The game's page in the store, which the deployment names; without one nothing opens.</summary>
    public void OnBtnRateGame_yes()
    {
        BaseSoundManager.instance?.PlaySimpleClickSound();
        Back();
        if (DeploymentSettings.StorePage.Length == 0)
        {
            Log.Info("[MenuCanvas] no store page is set (" + DeploymentSettings.StorePageVariable + "); the rate-us prompt opens nothing");
            return;
        }
        UrlOpener.Open(DeploymentSettings.StorePage);
    }
}
