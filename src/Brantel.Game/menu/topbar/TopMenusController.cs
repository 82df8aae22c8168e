using Brantel.Engine.Core;
using Brantel.Game.Core.Player;

namespace Brantel.Game.Menu.TopBar;

/// <summary>Picks the top bar of the player's A/B group: element 0 for group A, element 1 for group B.</summary>
public class TopMenusController : Behaviour
{
    public GameObject[] TopMenus = [];

    protected override void Awake()
    {
        if (TopMenus.Length < 2) return;
        if (ABTestHandler.clientGroup == TestGroup.B)
        {
            TopMenus[0].SetActive(false);
            if (TopMenus[1].GetComponent<TopMenu>() is { } bar) TopMenu.SetInstace(bar);
        }
        else
        {
            TopMenus[0].SetActive(true);
            if (TopMenus[0].GetComponent<TopMenu>() is { } bar) TopMenu.SetInstace(bar);
        }
    }

    /// <summary>The free daily gold's presentation: the gold counter counts to the balance the gift set.</summary>
    public void GoldAnimForFreeDailyGold() => TopMenu.instance?.updateGoldAnim();
}
