/*
 * Turns the server's status into what the chest screen shows. OnStatus stores the day and the
 * collected flag, draws the day boxes and member rows, then picks one of three states: event over,
 * not yet begun, or a running day with its keys. A countdown starts before the event and on a day
 * with fewer than three keys. The fields set here also decide later which reminders and claims may
 * be sent.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Competition.Quests.Chest;

public partial class ChestGroup
{
    private void OnStatus(ISFSObject reply)
    {
        if (!reply.Bool("success"))
        {
            Toast.Show(ChestTexts.CannotEnter, 1);
            CustomSceneManager.instance?.Back(false);
            return;
        }
        // This flag has to be stored before GenerateDayBox runs, because today's box shows the
        // tick instead of the ring when the coins are already collected.
        isCollectReward = reply.Bool("isCollectReward");
        var members = reply.Array("memberArray");
        var notified = reply.Object("sendedNotification");
        var history = reply.Object("historyLog");
        currentDay = reply.Int("currentDay");
        var keyCount = reply.Int("keyCount");
        var dayCoins = reply.Int("currentDayCoin");
        GenerateDayBox(currentDay, history);
        GeneratePlayerList(members, notified);
        isChestGroupNeedProcess = reply.Bool("isChestGroupNeedProcess");
        if (!isChestGroupNeedProcess)
        {
            Toast.Show(ChestTexts.IsOver, 1);
        }
        else if (currentDay == 0)
        {
            Toast.Show(ChestTexts.StartsSoon, 1);
            StartCountdown(reply);
        }
        else
        {
            GenerateKeys(keyCount, dayCoins);
            // Three keys open the chest, so no countdown is started. The stored flag keeps the
            // celebration to one showing per opened chest: the first status with 3 keys plays it
            // and stores 1, and later ones find the 1 and stay quiet.
            if (keyCount > 2)
            {
                if (Preferences.GetInt(ParticleShowedKey, 0) == 0)
                {
                    Preferences.SetInt(ParticleShowedKey, 1);
                    BaseSoundManager.instance?.PlayFinishSpin_Sound();
                    SetActive(celebrationEffect, true);
                }
            }
            else
            {
                // Fewer than three keys put the flag back to 0, so the next chest to open is
                // celebrated again. GenerateKeys has already shown the countdown by the time it
                // starts.
                Preferences.SetInt(ParticleShowedKey, 0);
                StartCountdown(reply);
            }
        }
        CheckFirstTimeShowHelp();
    }

    /// <summary>
    /// Sorts each day into past, today or to come by comparing it with the current day. With
    /// current 3, days 1 and 2 are past, 3 is today and 4 to 7 are shaded; with 0 all seven are
    /// shaded.
    /// </summary>
    public void GenerateDayBox(int current, ISFSObject? history)
    {
        for (var d = 1; d <= Days; d++)
        {
            var box = d - 1;
            if (d < current)
            {
                var key = d.ToString(CultureInfo.InvariantCulture);
                // The history is keyed by the day number as text, "1" for day 1. A past day
                // without an entry keeps its four marks as they were, and only its label is set.
                if (history is not null && history.ContainsKey(key))
                {
                    // Only the value 1 is a success; any other value in the entry shows the cross.
                    var succeeded = history.Int(key, 0) == 1;
                    SetActive(day_SuccessImg[box], succeeded);
                    SetActive(day_FailImg[box], !succeeded);
                    SetActive(day_TodayImg[box], false);
                    SetActive(day_DisableImg[box], false);
                }
                SetActive(day_DayNumberTxt[box], true);
                SetActive(day_TodayTxt[box], false);
            }
            else if (d == current)
            {
                SetActive(day_TodayImg[box], !isCollectReward);
                SetActive(day_SuccessImg[box], isCollectReward);
                SetActive(day_FailImg[box], false);
                SetActive(day_DisableImg[box], false);
                SetActive(day_DayNumberTxt[box], false);
                SetActive(day_TodayTxt[box], true);
            }
            else
            {
                SetActive(day_TodayImg[box], false);
                SetActive(day_SuccessImg[box], false);
                SetActive(day_FailImg[box], false);
                SetActive(day_DisableImg[box], true);
                SetActive(day_DayNumberTxt[box], true);
                SetActive(day_TodayTxt[box], false);
            }
        }
    }

    public void GeneratePlayerList(ISFSArray? members, ISFSObject? notified)
    {
        // The old rows go first, even when no members came, so a status without a member array
        // leaves the list empty.
        foreach (var row in rows) Destroy(row.Row);
        rows.Clear();
        if (members is null || playerRow is null || !PlayerRowContent.IsAlive()) return;
        var k = 0;
        foreach (var member in members.Rows())
        {
            k++;
            var id = member.Long("id");
            var row = playerRow(PlayerRowContent);
            row.Row.name = "playerRow" + k.ToString(CultureInfo.InvariantCulture);
            row.txtRowNum.text = k.ToString(CultureInfo.InvariantCulture);
            row.imgRowTeamLogo.sprite = ItemTools.GetAvatarImage(member.Text("avatarCode"), false);
            // The notified object is keyed by member id as text, and a key that is present means
            // the reminder was sent, whatever its value.
            var sent = notified is not null && notified.ContainsKey(id.ToString(CultureInfo.InvariantCulture));
            row.imgSendNotif.sprite = sent ? notificationDeactive : notificationActive;
            row.imgKey.sprite = member.Int("currentDayTaskStatus") != 0 ? ActiveKeySprite : DeactiveKeySprite;
            row.txtRowTeamName.text = member.Text("name") ?? "";
            row.txtRowTeamScore.text = member.Int("score").ToString(CultureInfo.InvariantCulture);
            // The id and picture are locals of this pass of the loop, so each row's listener keeps
            // its own member and its own button picture.
            var picture = row.imgSendNotif;
            row.btnSendNotif.onClick.AddListener(() => sendNotifRequest(id, picture));
            rows.Add(row);
        }
    }

    /// <summary>
    /// Starts from the closed chest and opens it at three keys. A count of 2 lights the first two
    /// keys and leaves the chest closed; 5 looks the same as 3. A negative count shows the closed
    /// chest and leaves the key pictures untouched.
    /// </summary>
    public void GenerateKeys(int keyCount, int dayCoins)
    {
        SetActive(countdownDisplay, true);
        SetActive(closeChest, true);
        SetActive(openChest, false);
        if (keyCount < 0) return;
        if (keyCount >= 3)
        {
            SetActive(countdownDisplay, false);
            SetActive(openChest, true);
            SetActive(closeChest, false);
            if (isCollectReward)
            {
                SetActive(btnCollectReward, false);
                SetActive(collectedNote, true);
            }
            var coins = dayCoins.ToString(CultureInfo.InvariantCulture);
            if (txtCurrentDayCoin.IsAlive()) txtCurrentDayCoin.text = coins;
            if (txtCurrentDayCoinForAnim.IsAlive()) txtCurrentDayCoinForAnim.text = coins;
        }
        SetKey(firstKey, keyCount >= 1);
        SetKey(secondKey, keyCount >= 2);
        SetKey(thirdKey, keyCount >= 3);
    }

    private void SetKey(Engine.UI.Image? key, bool earned)
    {
        if (key.IsAlive()) key.sprite = earned ? ActiveKeySprite : DeactiveKeySprite;
    }

    private void StartCountdown(ISFSObject reply)
    {
        if (endTimer.IsAlive()) endTimer.SetFinishTime(reply.Long("finishTime"));
    }
}
