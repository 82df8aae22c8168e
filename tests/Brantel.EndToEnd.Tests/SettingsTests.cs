/*
 * Drives a booted game against its local server through the settings panel and the daily reward
 * dialog, checking the client and the server's database side by side. Both tests build their own
 * folder and harness, boot to the menu, act through clicks, taps and field text, and then wait for
 * a change in client state or a column before asserting. The account id from CredentialStore keys
 * the database lookups. Statics and Preferences are shared client state, so the order of the steps
 * matters: later sums build on what earlier ones left behind.
 */
using System.Globalization;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.DailyRewards;
using Brantel.Game.Menu.Settings;

namespace Brantel.EndToEnd.Tests;

/// <summary>The settings and the daily reward against the local server: what the player sees and what the server stored.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The steps form one chain of gold: 120 set by hand, 170 after the 50 for confirming, 190
    /// after the 20 of the gift code. Moving or removing a step shifts the totals asserted after
    /// it.
    /// </summary>
    [Fact]
    public void Switches_registration_confirmation_rename_and_a_gift_code_reach_the_server_once_each()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        // The reward is changed before Boot so that the login already brings the new value; the
        // check on Statics.countOfGoldWhenConfirm below proves it arrived.
        game.Server.Query<object>("UPDATE catalogue_server_values SET \"value\" = 50 WHERE \"keyName\" = 'goldForConfirm'");
        game.Server.AddGiftCode("GIFT20", 20);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        Assert.Equal(50, Statics.countOfGoldWhenConfirm);
        SetGold(game, id, 120);

        // The first opening asks the status (not registered) and sends the switches of the profile the login brought,
        // here over what another device stored meanwhile; then the player's flips are stored.
        game.Server.Query<object>("UPDATE players SET \"muteNotif\" = 1, \"privateGameRequest\" = 1 WHERE account_id = $id", ("$id", id));
        game.Click(nameof(MenuCanvas.BtnSetting));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.PanelSetting)), 10), "the settings did not open");
        // Both columns were just set to 1, so reading 0 proves a request was sent. Without that
        // write they could have been 0 from the start and the wait would pass at once. It also
        // gives the taps below a known 0 to flip to 1.
        Assert.True(game.RunUntil(() => Column(game, id, "muteNotif") == 0 && Column(game, id, "privateGameRequest") == 0, 10), "the first opening did not send the profile's switches");
        game.RunFor(0.5);
        var sfxBefore = Preferences.GetInt("isSfxOn", 0);
        Tap(game, "notifSwitch");
        Tap(game, "privateSwitch");
        Tap(game, "sfxSwitch");
        Assert.True(game.RunUntil(() => Column(game, id, "muteNotif") == 1 && Column(game, id, "privateGameRequest") == 1, 10), "the switches did not reach the server");
        // The tap has changed the switch but not yet the stored preference, which still holds the
        // old value here. The flipped value is asserted further down, after the settings have been
        // left.
        Assert.Equal(sfxBefore, Preferences.GetInt("isSfxOn", 0));
        // The sound service follows the switch: effects fade out when it goes off, back in when it goes on.
        game.RunFor(3);
        Assert.True(BaseSoundManager.instance!.mixer!.GetFloat(BaseSoundManager.MainSfxVolume, out var sfxDb));
        // The expectation is the reverse of the starting state: with sfxBefore 1 the tap switched
        // effects off and the mixer should be near -80, with 0 it should be near 0. The last
        // argument allows a difference of 1, so the fade need not end on the exact figure.
        Assert.Equal(sfxBefore == 1 ? -80f : 0f, sfxDb, 1f);

        // E-mail registration, then the server's switch confirms the address.
        game.Click("btnSignup");
        game.Click(nameof(Setting.BtnEmailSignupSettingPanel));
        game.RunFor(0.5);
        Type("inputEmail", "Ali@Mail.com");
        Type("inputPass", "secret1");
        Type("inputRepeatPass", "secret1");
        Type("inputPhone", "09121234567");
        game.Click(nameof(Setting.BtnSignupSignupPanel));
        Assert.True(game.RunUntil(() => Statics.playerConfirmed == 1, 10), "the registration was not accepted");
        game.RunFor(0.5);
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(Setting.BtnResendEmail))));

        // The next start logs in with the password the form set.
        SceneManager.LoadScene(SceneNames.Loading);
        game.WaitScene(SceneNames.Menu, 60);
        Assert.Equal(id, CredentialStore.Get("id"));
        Assert.Equal(1, Statics.playerConfirmed);
        Assert.Equal(id, game.Server.ConfirmEmail("ali@mail.com"));
        // The server adds the 50 at the moment of confirming: 120 + 50 = 170. The client has not
        // heard of it yet, which is why the bar is still expected to read 120 a few lines below.
        Assert.Equal(170, Gold(game, id));

        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        Assert.Equal(1 - sfxBefore, Preferences.GetInt("isSfxOn", 0));
        Assert.Equal("120", UiQuery.ReadText(UiQuery.Find("playerGold")));
        game.Click(nameof(MenuCanvas.BtnSetting));
        // Opening the settings asks the server for the status, and that answer moves
        // playerConfirmed from 1 to 2 and brings the new gold with it.
        Assert.True(game.RunUntil(() => Statics.playerConfirmed == 2, 10), "the status check did not see the confirmation");
        // The wait is kept very short, against 1.5 seconds after other changes of gold, so the bar
        // must show 170 almost as soon as the status arrives.
        game.RunFor(0.05);
        Assert.Equal("170", UiQuery.ReadText(UiQuery.Find("playerGold")));
        Assert.Equal(170, Statics.playerGold);
        Assert.True(UiQuery.IsVisible(UiQuery.Find("panelAfterConfirm")));
        game.RunFor(0.5);
        // The comma inside the searched text ends the number, so 19 cannot match a longer one such
        // as 190. Assert.Single also fails if the reward was recorded twice.
        var confirmed = Assert.Single(Interactions(game, id), record => record.Contains("\"itemType\":19,", StringComparison.Ordinal));
        Assert.Contains("\"gold\":50,", confirmed, StringComparison.Ordinal);
        Assert.Equal("09121234567", UiQuery.ReadText(UiQuery.Find("txtMyEmail")));
        game.Drive(DriverSteps.PressKey(KeyCode.Escape));
        game.RunFor(0.5);
        // The panel is opened a second time to run the status check on an account already
        // confirmed; gold staying at 170 on both sides shows that the 50 is not added again.
        game.Click(nameof(MenuCanvas.BtnSetting));
        game.RunFor(1);
        Assert.Equal(170, Statics.playerGold);
        Assert.Equal(170, Gold(game, id));

        // One rename; the second only says it cannot be.
        game.Click(nameof(Setting.OnBtnOpenChangeName));
        game.RunFor(0.5);
        Type("inputName", "شیرها");
        game.Click(nameof(Setting.OnBtnSendNameToServer));
        Assert.True(game.RunUntil(() => Statics.isNameChanged == 1, 10), "the rename was not taken");
        Assert.Equal("شیرها", game.Server.Query<string>("SELECT name FROM players WHERE account_id = $id", ("$id", id)));
        game.RunFor(0.5);
        game.Click(nameof(Setting.OnBtnOpenChangeName));
        game.RunFor(0.5);
        // The same button opened the name panel the first time. With isNameChanged at 1 it must
        // leave the panel closed and raise the toast instead.
        Assert.False(UiQuery.IsVisible(UiQuery.Find("gamePanelName")));
        Assert.Contains("تنها یک بار امکان تغییر نام وجود دارد", Toast.History);

        // A gift code pays once.
        game.Click(nameof(Setting.OnBtnShowGiftCodePanel));
        game.RunFor(0.5);
        Type("inputGiftCode", "GIFT20");
        game.Click(nameof(Setting.OnBtnSubmitGiftCode));
        Assert.True(game.RunUntil(() => Toast.History.Contains("20" + Setting.GiftCodeAddedText), 10), "the gift code was not taken");
        game.RunFor(1.5);
        // 170 + 20 = 190 must hold in the database, in Statics and on the bar; the wait before it
        // gives the bar time to reach the final figure.
        Assert.Equal(190, Gold(game, id));
        Assert.Equal(190, Statics.playerGold);
        Assert.Equal("190", UiQuery.ReadText(UiQuery.Find("playerGold")));
        game.Click(nameof(Setting.OnBtnShowGiftCodePanel));
        game.RunFor(0.5);
        Type("inputGiftCode", "GIFT20");
        game.Click(nameof(Setting.OnBtnSubmitGiftCode));
        Assert.True(game.RunUntil(() => Toast.History.Contains(Setting.GiftCodeInvalidText), 10), "a used gift code was not refused");
        game.RunFor(0.5);
        // The refused code must leave both balances where the first use put them, so the toast
        // alone is not taken as proof.
        Assert.Equal(190, Gold(game, id));
        Assert.Equal(190, Statics.playerGold);
    }

    [Fact]
    public void The_daily_reward_is_paid_once_a_day_by_the_server_and_shown_on_the_bar()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        Assert.True(DailyReward.IsDue, "a new player has no reward due");
        // The day, the balance and the day's amount are read before the claim, because the
        // expected total and the record's itemCode are worked out from the state before it.
        var day = Statics.nextDayInDailyReward;
        var coins = game.Server.PlayerCoins(id);
        var dayCoins = DailyReward.CoinOfDay(day);
        Assert.True(dayCoins > 0);

        game.Click(nameof(MenuCanvas.OnBtnDailyReward_Click));
        game.RunFor(0.5);
        game.Click(nameof(DailyReward.GetReward));
        Assert.True(game.RunUntil(() => !DailyReward.IsDue, 10), "the reward was not taken");
        game.RunFor(1.5);
        Assert.Equal(coins + dayCoins, game.Server.PlayerCoins(id));
        Assert.Equal(coins + dayCoins, Statics.playerCoin);
        Assert.Equal((coins + dayCoins).ToString(CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("playerCoin")));
        // One record of itemType 16 must carry the claimed day as a quoted string and the amount
        // as a bare number; the trailing commas keep a shorter number from matching the start of a
        // longer one.
        var record = Assert.Single(Interactions(game, id), r => r.Contains("\"itemType\":16,", StringComparison.Ordinal));
        Assert.Contains($"\"itemCode\":\"{day}\"", record, StringComparison.Ordinal);
        Assert.Contains($"\"coin\":{dayCoins},", record, StringComparison.Ordinal);

        // Asked again the same day, the server refuses and nothing changes.
        var reward = UiQuery.Find(DailyRewardDialogPrefab.DialogName)!.GetComponent<DailyReward>()!;
        // The method is called on the component rather than through a click, so a request can be
        // attempted whatever the dialog now does with its button. An unchanged balance on both
        // sides is the proof of refusal.
        reward.GetReward();
        game.RunFor(1.5);
        Assert.Equal(coins + dayCoins, game.Server.PlayerCoins(id));
        Assert.Equal(coins + dayCoins, Statics.playerCoin);
        game.Click(nameof(DailyReward.CloseDialog));
        game.RunFor(0.5);
        Assert.False(UiQuery.IsVisible(UiQuery.Find(DailyRewardDialogPrefab.DialogName)));
    }

    /// <summary>
    /// Writes the same amount to the database and to Statics, since changing one alone would leave
    /// client and server apart. It then waits until the bar shows it, so later checks of the bar
    /// start from a settled figure.
    /// </summary>
    private static void SetGold(GameHarness game, string id, int gold)
    {
        game.Server.Query<object>("UPDATE players SET gold = $gold WHERE account_id = $id", ("$gold", gold), ("$id", id));
        Statics.playerGold = gold;
        game.RunFor(1.5);
        Assert.Equal(gold.ToString(CultureInfo.InvariantCulture), UiQuery.ReadText(UiQuery.Find("playerGold")));
    }

    /// <summary>The economy records the server kept for the account, oldest first.</summary>
    private static List<string> Interactions(GameHarness game, string id)
    {
        // Query yields a single value, so the rows are counted first and then fetched one at a
        // time by OFFSET. Ordering by id keeps the offsets steady from one query to the next.
        var count = game.Server.Query<long>("SELECT COUNT(*) FROM telemetry_records WHERE account_id = $id AND command = 'submitUserInteraction'", ("$id", id));
        return Enumerable.Range(0, (int)count)
            .Select(i => game.Server.Query<string>(
                "SELECT record FROM telemetry_records WHERE account_id = $id AND command = 'submitUserInteraction' ORDER BY id LIMIT 1 OFFSET $i",
                ("$id", id), ("$i", i)))
            .ToList();
    }

    private static int Gold(GameHarness game, string id) =>
        (int)game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));

    /// <summary>
    /// A column name cannot be passed as an SQL parameter, so it is joined into the text; the
    /// double quotes mark it as an identifier. Callers pass fixed names.
    /// </summary>
    private static long Column(GameHarness game, string id, string column) =>
        game.Server.Query<long>("SELECT \"" + column + "\" FROM players WHERE account_id = $id", ("$id", id));

    /// <summary>
    /// Aims at the centre of the switch's "backImg" child instead of clicking by name, then lets
    /// half a second pass so that the next tap does not overlap with this one.
    /// </summary>
    private static void Tap(GameHarness game, string switchName)
    {
        var track = UiQuery.Find(switchName)!.transform.Find("backImg")!.gameObject;
        game.Drive(DriverSteps.Tap(UiQuery.ScreenCenter(track)));
        game.RunFor(0.5);
    }

    /// <summary>
    /// Sets the text directly, without key events. A wrong field name ends in a null reference
    /// exception here, not in a failed assertion.
    /// </summary>
    private static void Type(string field, string text) => UiQuery.Find(field)!.GetComponent<Brantel.Engine.UI.InputField>()!.text = text;
}
