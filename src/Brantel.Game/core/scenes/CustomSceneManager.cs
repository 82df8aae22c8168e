using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Services;

using Brantel.Game.Core.UI;

namespace Brantel.Game.Core.Scenes;

/// <summary>
/// The navigator that lives across scene loads: it opens scenes, keeps the scenes to return to and
/// the open dialogs on two stacks, and implements the one Back action of close buttons and the back key.
/// </summary>
public sealed class CustomSceneManager : Behaviour
{
    public static CustomSceneManager? instance;

    /// <summary>Set while a screen waits for a server reply; Back does nothing meanwhile.</summary>
    public static bool isLoading;

    public GameObject loadingPanel;
    public GameObject loadingPanelBot;
    public IBannerSlot? nativeBannerController;
    public Stack<string> sceneStack = new();
    public Stack<GameObject> dialogStack = new();
    public string sceneToOpen = "";
    public GameObject? lastGetDialog;
    public bool IsShowingMainDialog;

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        sceneStack = new Stack<string>();
        dialogStack = new Stack<GameObject>();
    }

    // ---- scenes ----

    /// <summary>Changes the scene at once, without a loading panel.</summary>
    public void OpenScene(string sceneName)
    {
        if (!BeginChange(sceneName)) return;
        BaseSoundManager.instance?.PlaySimpleClickSound();
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>Changes the scene over a few frames behind the loading panel.</summary>
    public void OpenSceneAsync(string sceneName, bool playClick = true)
    {
        if (!BeginChange(sceneName)) return;
        if (playClick) BaseSoundManager.instance?.PlaySimpleClickSound();
        SetActive(ActiveScene == SceneNames.FindMatch ? loadingPanelBot : loadingPanel, true);
        StartLoad();
    }

    /// <summary>
    /// A hand-over the game makes by itself (no click sound): through the navigator's loading panel, or,
    /// on a screen built without a navigator, a plain load so the player is never left where they are.
    /// </summary>
    public static void OpenSceneOrLoad(string sceneName)
    {
        if (instance.IsAlive()) instance.OpenSceneAsync(sceneName, false);
        else SceneManager.LoadScene(sceneName);
    }

    // ---- dialogs ----

    public void OpenDialog(GameObject dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        HideBanner();
        BaseSoundManager.instance?.PlaySimpleClickSound();
        ReclaimClosing(dialog);
        dialogStack.Push(dialog);
        dialog.SetActive(true);
        HideBanner();
        if (dialog.GetComponent<Animator>() is { } animator) animator.SetTrigger(DialogAnimations.OpenTrigger);
    }

    /// <summary>Opens an announcement or offer: one at a time, not before the tutorial's fourth step, and it holds Back until its own close.</summary>
    public void OpenMainDialog(GameObject dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        HideBanner();
        if (IsShowingMainDialog || NavigatorHooks.MainDialogsHeld) return;
        BaseSoundManager.instance?.PlaySimpleClickSound();
        IsShowingMainDialog = true;
        isLoading = true;
        ReclaimClosing(dialog);
        dialogStack.Push(dialog);
        dialog.SetActive(true);
        if (dialog.GetComponent<Animator>() is { } animator) animator.SetTrigger(DialogAnimations.OpenTrigger);
    }

    // ---- back ----

    /// <summary>Closes the top dialog, else returns to the previous scene, else asks the menu to quit.</summary>
    public void Back(bool reloadSceneAction = false)
    {
        showAdBanner();
        if (NavigatorHooks.BackTaken())
        {
            BaseSoundManager.instance?.PlaySimpleBackSound();
            return;
        }
        if (IsBusy()) return;
        BaseSoundManager.instance?.PlaySimpleBackSound();

        // An entry no longer on screen (gone with its scene, or already closed) would swallow this Back.
        while (dialogStack.Count > 0 && !OnScreen(dialogStack.Peek())) dialogStack.Pop();
        if (dialogStack.Count > 0)
        {
            CloseTopDialog(reloadSceneAction);
            return;
        }

        if (sceneStack.Count > 0)
        {
            sceneToOpen = sceneStack.Pop();
            if (sceneToOpen == ActiveScene)
            {
                Back(false);
                return;
            }
            if (sceneToOpen == SceneNames.GamePlayScene || GameScreen.Has(ActiveScene, ScreenTraits.BackGoesToMenu))
            {
                sceneToOpen = SceneNames.Menu;
                sceneStack = new Stack<string>();
            }
            if (!CanLoad(sceneToOpen)) return;
            SetActive(loadingPanel, true);
            StartLoad();
            return;
        }

        NavigatorHooks.ReachBottomOfStacks();
    }

    public void Flush()
    {
        isLoading = false;
        sceneStack = new Stack<string>();
        dialogStack = new Stack<GameObject>();
    }

    // ---- banner ----

    public void showAdBanner()
    {
        if (ShouldShowAdBanner()) ShowBanner();
        else HideBanner();
    }

    public void ShowBanner()
    {
        ResolveNativeBannerController();
        if (IsAlive(nativeBannerController)) nativeBannerController.Show();
    }

    public void HideBanner()
    {
        ResolveNativeBannerController();
        if (IsAlive(nativeBannerController)) nativeBannerController.Hide();
    }

    public bool ShouldStack() => !GameScreen.Has(ActiveScene, ScreenTraits.Transient) && sceneToOpen != SceneNames.GamePlayScene;

    public bool ShouldShowAdBanner() => GameScreen.Has(sceneToOpen, ScreenTraits.ShowsBanner);

    public void ResolveNativeBannerController()
    {
        // A slot that went with its scene counts as none, so the next screen's slot is found.
        if (!IsAlive(nativeBannerController)) nativeBannerController = FindObjectOfType<IBannerSlot>();
    }

    public string? GetScene() => sceneStack.Count > 0 ? sceneStack.Pop() : null;

    public GameObject? GetDialog() => dialogStack.Count > 0 ? dialogStack.Pop() : null;

    public bool AnimatorHasParameter(string paramName, Animator animator) =>
        animator.parameters.Any(parameter => parameter.name == paramName);

    public void OnBtnCloseInVideoAdBanner_Click() => HideBanner();

    public void OnBtnVideoAdBanner_Click()
    {
    }

    // ---- internals ----

    private bool BeginChange(string sceneName)
    {
        if (sceneName == ActiveScene || !CanLoad(sceneName)) return false;
        sceneToOpen = sceneName;
        if (ShouldStack()) sceneStack.Push(ActiveScene);
        showAdBanner();
        return true;
    }

    private bool IsBusy() =>
        IsActive(loadingPanel) || IsActive(loadingPanelBot) || isLoading || LevelUpHandler.isLevelUpPannelShowing;

    private void CloseTopDialog(bool reloadSceneAction)
    {
        if (lastGetDialog.IsAlive()) lastGetDialog.SetActive(false);
        IsShowingMainDialog = false;
        var dialog = dialogStack.Pop();
        lastGetDialog = dialog;
        if (dialog.GetComponent<Animator>() is { } animator && AnimatorHasParameter(DialogAnimations.CloseTrigger, animator))
        {
            StopCoroutine(nameof(CloseAnimated));
            StartCoroutine(nameof(CloseAnimated), animator);
        }
        else
        {
            dialog.SetActive(false);
        }
        showAdBanner();
        if (reloadSceneAction || SceneNames.TutorialDialogs.Contains(dialog.name)) TutorialManager.Current?.OnSceneLoaded();
    }

    private IEnumerator CloseAnimated(Animator animator)
    {
        animator.SetTrigger(DialogAnimations.CloseTrigger);
        // One frame lets the animator enter its closing state, whose length is the wait.
        yield return null;
        var length = animator.IsAlive() ? animator.GetCurrentAnimatorStateInfo(0).length : 0f;
        if (animator.IsAlive() && animator.updateMode == AnimatorUpdateMode.UnscaledTime) yield return new WaitForSecondsRealtime(length);
        else yield return new WaitForSeconds(length);
        if (lastGetDialog.IsAlive()) lastGetDialog.SetActive(false);
        lastGetDialog = null;
    }

    /// <summary>A dialog opened again while it still animates out must not be hidden by that close.</summary>
    private void ReclaimClosing(GameObject dialog)
    {
        if (lastGetDialog != dialog) return;
        StopCoroutine(nameof(CloseAnimated));
        lastGetDialog = null;
    }

    private void StartLoad()
    {
        // A newer load replaces a running one; the older task must not hide the panel early.
        StopCoroutine(nameof(loadAsync));
        StartCoroutine(nameof(loadAsync));
    }

    private IEnumerator loadAsync()
    {
        var operation = SceneManager.LoadSceneAsync(sceneToOpen);
        operation.allowSceneActivation = false;
        while (true)
        {
            if (operation.isDone)
            {
                SetActive(loadingPanel, false);
                SetActive(loadingPanelBot, false);
                showAdBanner();
                yield break;
            }
            if (operation.progress >= 0.89f) operation.allowSceneActivation = true;
            yield return null;
        }
    }

    private static bool CanLoad(string sceneName)
    {
        if (SceneManager.GetBuildIndex(sceneName) >= 0) return true;
        Log.Error("[CustomSceneManager] Scene '" + sceneName + "' is not in the build; staying on '" + ActiveScene + "'");
        return false;
    }

    private static bool IsAlive([NotNullWhen(true)] IBannerSlot? slot) => slot is EngineObject engineObject && engineObject.IsAlive();

    private static bool OnScreen(GameObject dialog) => dialog.IsAlive() && dialog.activeInHierarchy;

    private static bool IsActive(GameObject? panel) => panel.IsAlive() && panel.activeInHierarchy;

    private static void SetActive(GameObject? panel, bool active)
    {
        if (panel.IsAlive()) panel.SetActive(active);
    }
}
