using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>One row of the level-up panel's list: the picture and name of an item the new level unlocks.</summary>
public class LevelUpItemHandler : Behaviour
{
    public Image? itemImage;
    public Text? itemName;

    public void HandleItem(ISFSObject record)
    {
        if (itemImage.IsAlive()) itemImage.sprite = ItemTools.GetItemImage(record.Text("itemCode"));
        if (itemName.IsAlive()) itemName.text = record.Text("itemName") ?? "";
    }
}
