/*
 * Leaves the match through a confirmation dialog, which Escape and the exit button both toggle by
 * way of BtnExit. Cancelling allows touch again and hides the dialog; confirming raises the quit
 * request and then opens the null scene.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Match.Hud;

public partial class HudManger
{
    protected override void Update()
    {
        if (!EngineInput.GetKeyDown(KeyCode.Escape)) return;
        // Must come before BtnExit: when the dialog is already open, BtnExit cancels it and allows
        // touch again, and that later call has to win.
        GamePlayActionManager.OnAllowTouch(false);
        BtnExit();
    }

    /// <summary>The exit button and the back key: opens the dialog, or closes it when it is open.</summary>
    public void BtnExit()
    {
        if (panelConfirmExit.IsAlive() && panelConfirmExit.activeSelf)
        {
            BtnCanceledExit();
            return;
        }
        BaseSoundManager.instance?.PlaySimpleBackSound();
        panelConfirmExit?.SetActive(true);
    }

    public void BtnCanceledExit()
    {
        GamePlayActionManager.OnAllowTouch(true);
        BaseSoundManager.instance?.PlaySimpleClickSound();
        panelConfirmExit?.SetActive(false);
    }

    public void BtnConfirmedExit()
    {
        GamePlayActionManager.OnQuitRequest();
        BaseSoundManager.instance?.PlaySimpleBackSound();
        panelConfirmExit?.SetActive(false);
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.NullScene, false);
    }
}
