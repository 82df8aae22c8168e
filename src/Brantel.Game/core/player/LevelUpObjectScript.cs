using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>
/// The level-up panel's own steps, called by its animations: the list of items the new level unlocks,
/// which appear one after another with a sound, and the OK button once the list is done.
/// </summary>
public class LevelUpObjectScript : Behaviour
{
    public const string UnlockedItemsText = "تجهیزات باز شده در این سطح";
    public const string RowPrefix = "item_";

    /// <summary>Seconds between one unlocked item and the next.</summary>
    public const float ItemSeconds = 0.5f;

    public Text? infoText;
    public Transform? content;
    public Func<Transform, string, LevelUpItemHandler>? itemPrefab;
    public GameObject? newItemsPanel;
    public ScrollRect? scrollRect;
    public GameObject? btnOk;
    public ISFSArray unlockedItems = SFSArray.NewInstance();

    public void GenerateItems()
    {
        unlockedItems = ItemTools.GetUnlockedItemsInLevel(LevelUpHandler.levelData.Int("newLevel"));
        ChangeInfoText();
        if (content.IsAlive())
        {
            foreach (var child in content.Children.ToList()) Destroy(child.gameObject);
        }
        if (newItemsPanel.IsAlive()) newItemsPanel.SetActive(true);
        StopCoroutine(nameof(Generate));
        StartCoroutine(nameof(Generate));
    }

    public void ShowBtnOk() => SetOk(true);

    public void HideBtnOk() => SetOk(false);

    public void ChangeInfoText()
    {
        if (infoText.IsAlive()) infoText.text = UnlockedItemsText;
    }

    /// <summary>A new row for the item at <paramref name="index"/>, at the end of the list.</summary>
    public GameObject? CreateItem(int index)
    {
        if (!content.IsAlive() || itemPrefab is null) return null;
        var row = itemPrefab(content, RowPrefix + index.ToString(CultureInfo.InvariantCulture));
        row.gameObject.SetActive(true);
        return row.gameObject;
    }

    public void HandleItem(GameObject? row, ISFSObject record)
    {
        if (row.IsAlive() && row.GetComponent<LevelUpItemHandler>() is { } handler) handler.HandleItem(record);
    }

    private IEnumerator Generate()
    {
        for (var i = 0; i < unlockedItems.Size(); i++)
        {
            if (unlockedItems.GetSFSObject(i) is { } record) HandleItem(CreateItem(i), record);
            yield return new WaitForEndOfFrame();
            if (scrollRect.IsAlive()) scrollRect.horizontalNormalizedPosition = 1f;
            BaseSoundManager.instance?.PlayLevelUpItemSound();
            yield return new WaitForSeconds(ItemSeconds);
        }
        ShowBtnOk();
    }

    private void SetOk(bool shown)
    {
        if (btnOk.IsAlive()) btnOk.SetActive(shown);
    }
}
