using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests;

/// <summary>One quest's row in either tab: its name, progress over total and bar, its gold and coin prizes, and the claim button once complete or the tick once claimed.</summary>
public class QuestItemHandler : Behaviour
{
    public Image? itemBackImg;
    public Text? itemTitle;
    public Text? itemState;
    public Text? goldPrizeText;
    public Text? coinPrizeText;
    public Image? goldPrizeImage;
    public Image? coinPrizeImage;
    public GameObject? TikObj;
    public Button? btnActive;
    public GameObject? btnDeActive;
    public GameObject? deliveredText;
    public RectTransform? progressValue;

    /// <summary>Index 0 for open rows, 1 for claimed ones.</summary>
    public Color[] itemBackColors = [];

    public int index;
    public bool complete;

    private int _questId;

    public void Handle(int position, ISFSObject quest)
    {
        index = position;
        complete = quest.Int("finished") == 1;
        _questId = quest.Int("id");
        if (itemTitle.IsAlive()) itemTitle.text = quest.Text("questName") ?? "";
        Prize(goldPrizeText, goldPrizeImage, quest.Int("goldReward"));
        Prize(coinPrizeText, coinPrizeImage, quest.Int("coinReward"));
        var total = quest.Int("totalCount");
        var reached = complete || quest.Int("state") >= total;
        if (itemState.IsAlive()) itemState.text = Number(reached ? total : quest.Int("state")) + "/" + Number(total);
        var progress = reached || total <= 0 ? 1f : Math.Clamp(quest.Int("state") / (float)total, 0f, 1f);
        if (progressValue.IsAlive()) progressValue.anchorMax = new System.Numerics.Vector2(progress, progressValue.anchorMax.Y);
        if (complete)
        {
            SetCompleted();
            return;
        }
        Back(0);
        TikObj?.SetActive(false);
        deliveredText?.SetActive(false);
        btnActive?.gameObject.SetActive(progress >= 1f);
        btnDeActive?.SetActive(progress < 1f);
    }

    /// <summary>The claimed look: the tick and the "delivered" note, no claim button.</summary>
    public void SetCompleted()
    {
        complete = true;
        Back(1);
        TikObj?.SetActive(true);
        deliveredText?.SetActive(true);
        btnActive?.gameObject.SetActive(false);
        btnDeActive?.SetActive(false);
    }

    /// <summary>The claim button: this row waits for quest <paramref name="questId"/>'s reward.</summary>
    public void SendGetReward(int questId)
    {
        if (QuestsPanel.instance is { } panel) panel.selectedItem = this;
        QuestSFSManager.instance?.SendGetRewardRequest(questId);
    }

    /// <summary>What the claim button calls: the quest the row shows now.</summary>
    public void BtnActive() => SendGetReward(_questId);

    private void Back(int look)
    {
        if (itemBackImg.IsAlive() && look < itemBackColors.Length) itemBackImg.color = itemBackColors[look];
    }

    private static void Prize(Text? text, Image? picture, int amount)
    {
        text?.gameObject.SetActive(amount != 0);
        picture?.gameObject.SetActive(amount != 0);
        if (text.IsAlive()) text.text = Number(amount);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
