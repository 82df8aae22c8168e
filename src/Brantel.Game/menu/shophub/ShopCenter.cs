/*
 * Turns the shop hub's button clicks into scene changes through CustomSceneManager. Most shops go
 * straight through Open, while the forward and goalkeeper buttons share the Upgrade scene and pass
 * through OpenUpgrade, which records the choice in Statics first. ShopCenterScene adds the
 * component to its canvas and binds the buttons.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Menu.ShopHub;

/// <summary>The shop hub's controller: a button for each shop; the back key and backspace leave the hub.</summary>
public class ShopCenter : Behaviour
{
    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.Backspace)) BtnBack();
    }

    public void BtnBallShop() => Open(SceneNames.BallShop);

    public void BtnForwardShop() => OpenUpgrade(1);

    public void BtnGoalKeeperShop() => OpenUpgrade(2);

    public void BtnCoinShop() => Open(SceneNames.Exchange);

    /// <summary>
    /// TopMenu.BtnOpenGoldShopMenu makes the same choice, so change both together.
    /// </summary>
    public void BtnGoldShop() => Open(Statics.shopVersion == Statics.ShopVersion.newShop ? SceneNames.Shop2 : SceneNames.Shop);

    public void BtnBundleShop() => Open(SceneNames.Bundle);

    public void btnPowerUpShops()
    {
    }

    public void BtnXPShop()
    {
    }

    public void BtnBack() => CustomSceneManager.instance?.Back(false);

    private static void OpenUpgrade(int character)
    {
        BaseSoundManager.instance?.PlayUpgradeClickSound();
        // Set before the scene is requested, so Upgrade can't start with the previous choice: 1
        // for forward, 2 for goalkeeper.
        Statics.upgradeMode = character;
        CustomSceneManager.instance?.OpenSceneAsync(SceneNames.Upgrade, false);
    }

    private static void Open(string scene) => CustomSceneManager.instance?.OpenSceneAsync(scene, true);
}
