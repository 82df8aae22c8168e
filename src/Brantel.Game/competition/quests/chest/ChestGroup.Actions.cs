/*
 * Sends the player's two requests from the chest screen, a reminder to a member and the claim of
 * the day's coins, and applies the replies to them. Both go out through Request, and
 * onExtensionResponse hands each reply to OnNotifReply or OnCollectReply. Between send and reply
 * the reminder's picture waits in currentSelectedNotificationImage. The help dialog is opened from
 * here too, by the button or after a status.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Art;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests.Chest;

public partial class ChestGroup
{
    /// <summary>A reminder to the member <paramref name="receiverId"/>, on a running day of the event only. The
    /// wire carries an int: an id beyond it cannot be sent, and is never cut down to another player's.</summary>
    public void sendNotifRequest(long receiverId, Image? picture)
    {
        if (!isChestGroupNeedProcess || currentDay is < 1 or > Days)
        {
            Toast.Show(ChestTexts.NotifNotNow, 1);
            return;
        }
        if (receiverId is < int.MinValue or > int.MaxValue)
        {
            Toast.Show(ChestTexts.NotifRefused, 1);
            return;
        }
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("receiverId", (int)receiverId);
        // The picture is stored only once the request has gone out. A tap turned away while
        // another reminder waits must not replace that one's picture, since OnNotifReply changes
        // whichever is stored.
        if (Request(NotifCommand, parameters, NotifCommand)) currentSelectedNotificationImage = picture;
    }

    public void OnBtnCollectRewardClick()
    {
        if (isCollectReward) return;
        Request(CollectCommand, SFSObject.NewInstance(), CollectCommand);
    }

    public void CheckFirstTimeShowHelp()
    {
        // ChestHelp writes this key only when the last page is passed, so help that was closed
        // earlier opens again after the next status.
        if (!Preferences.HasKey(ChestHelp.ShowedKey)) BtnShowHelp();
    }

    public void BtnShowHelp()
    {
        if (taviraImageInHelp.IsAlive()) taviraImageInHelp.sprite = getTaviraSprite(TaviraArt.Wise);
        if (helpPanel.IsAlive()) CustomSceneManager.instance?.OpenDialog(helpPanel);
    }

    /// <summary>The guide's picture of that name, as the app ships it.</summary>
    public Sprite? getTaviraSprite(string name) => TaviraArt.Get(name);

    private void OnNotifReply(ISFSObject reply)
    {
        if (reply.Bool("success"))
        {
            Toast.Show(ChestTexts.NotifSent, 1);
            if (currentSelectedNotificationImage.IsAlive()) currentSelectedNotificationImage.sprite = notificationDeactive;
            return;
        }
        // Only the presence of "duplicate" counts here; its value is not read.
        Toast.Show(reply.ContainsKey("duplicate") ? ChestTexts.NotifOncePerDay : ChestTexts.NotifRefused, 1);
    }

    private void OnCollectReply(ISFSObject reply)
    {
        if (!reply.Bool("success"))
        {
            Toast.Show(ChestTexts.CollectRefused, 1);
            return;
        }
        var coins = reply.Int("coin");
        if (TopMenu.instance.IsAlive()) TopMenu.instance.updateCoin(coins);
        else Statics.playerCoin += coins;
        isCollectReward = true;
        Toast.Show(ChestTexts.Collected, 1);
        SetActive(btnCollectReward, false);
        SetActive(collectedNote, true);
        SetActive(coinEffect, true);
        // Day 1 sits at index 0, so day 3 switches element 2. The range check keeps the starting
        // -1, the 0 before the event and anything above 7 out of the arrays.
        if (currentDay is >= 1 and <= Days)
        {
            SetActive(day_TodayImg[currentDay - 1], false);
            SetActive(day_SuccessImg[currentDay - 1], true);
        }
    }
}
