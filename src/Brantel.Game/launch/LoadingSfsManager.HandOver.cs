using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Launch.Login;
using Brantel.Game.Menu;

namespace Brantel.Game.Launch;

/// <summary>The end of the pass: the loading bar, the picture downloads and the hand-over to the menu or the first-login panel.</summary>
public sealed partial class LoadingSfsManager
{
    public const float LoadingBallInset = 20f;
    public const float DownloadBallInset = 5f;

    private bool handOverStarted;
    private bool passEnded;

    public void PrepareAndStartMenu()
    {
        if (NeedDownload())
        {
            SetActive(downloadBar, true);
            StartCoroutine(nameof(StartDownloadingNeededFiles));
            return;
        }
        loadingComplete = true;
        if (charactersReceived) StartHandOver();
    }

    /// <summary>The login reply or the push, whichever is handled second, starts it; it runs once.</summary>
    private void StartHandOver()
    {
        if (handOverStarted || passEnded) return;
        handOverStarted = true;
        StartCoroutine(nameof(StartMainMenuScene));
    }

    private IEnumerator StartMainMenuScene()
    {
        // Each step on its own: whatever one of them meets in the data, the player still reaches the menu.
        HandOverStep(nameof(TutorialManager.TutorialChooser), () =>
        {
            if (TutorialManager.instance.IsAlive()) TutorialManager.instance.TutorialChooser();
            // The session's reset put the level back to 0; the tutorial kept from the last pass reads it no more.
            Tutorial.ReadLevel();
        });
        HandOverStep(nameof(LoginMerge.HandleQuests), LoginMerge.HandleQuests);
        HandOverStep(nameof(LoginMerge.HanldeItems), LoginMerge.HanldeItems);
        HandOverStep(nameof(ItemTools.HandlePlayerItems), ItemTools.HandlePlayerItems);
        HandOverStep(nameof(ItemTools.HandleDefaultItems), ItemTools.HandleDefaultItems);
        HandOverStep(nameof(ItemTools.CalculateCharacterParams), ItemTools.CalculateCharacterParams);
        HandOverStep(nameof(HandleStatics.HandlePlayerData), () => HandleStatics.HandlePlayerData(Statics.playerData));
        targetAmount = 1f;
        yield return new WaitForSeconds(1f);
        if (Preferences.GetInt("PassFirstLogin", 0) == 1 || !firstLogin.IsAlive())
        {
            // A scene built without the panel still reaches the menu rather than stopping here.
            CustomSceneManager.OpenSceneOrLoad(SceneNames.Menu);
            yield break;
        }
        SetActive(loadingBar, false);
        SetActive(firstLogin, true);
    }

    private static void HandOverStep(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            Log.Warning("[Loading] " + name + " failed and is skipped: " + exception.Message);
        }
    }

    // ---- loading bar ----

    private IEnumerator LerpLoadingBar()
    {
        while (progressImageLoading.IsAlive() && progressImageLoading.fillAmount < 1f)
        {
            var fill = progressImageLoading.fillAmount;
            progressImageLoading.fillAmount = fill + (targetAmount - fill) * Mathf.Clamp01(Time.deltaTime * 5f);
            ChangeBallPosition();
            yield return null;
        }
    }

    public void ChangeBallPosition() => PlaceBall(progressImageLoading, roatingBallLoadingRect, LoadingBallInset);

    public void ChangeBallPositionDownloader() => PlaceBall(progressImageDownload, roatingBallDownloadRect, DownloadBallInset);

    private static void PlaceBall(Image? bar, RectTransform? ball, float inset)
    {
        if (!bar.IsAlive() || !ball.IsAlive()) return;
        var width = bar.rectTransform.rect.width;
        ball.anchoredPosition = new Vector2((width - inset) * bar.fillAmount, ball.anchoredPosition.Y);
    }
}
