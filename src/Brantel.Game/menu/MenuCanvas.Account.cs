using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu.Settings;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu;

public partial class MenuCanvas
{
    public const string CheckUserRegisterStatusCommand = "checkUserRegisterStatus";
    public const string UpdateVersionCommand = "updateVersion";
    public const string UpdateNotifIdCommand = "updateNotifId";
    public const string ConfirmGiftText = " طلا رایگان به حساب شما افزوده شد .";
    public const string UpdateGiftText = " عدد طلا به عنوان هدیه آپدیت به حساب شما اضافه شد!";
    public const string NotifIdSetKey = "isNotifIdSetted";

    /// <summary>The mark that this installation's version has been reported, "isClientVersion_49_Setted" for version 49.</summary>
    public static string ClientVersionKey(int version) => "isClientVersion_" + version.ToString(CultureInfo.InvariantCulture) + "_Setted";

    /// <summary>
    /// The settings; a player not yet confirmed has the status asked first, so a registration finished outside
    /// the game (through the Telegram bot) is seen and its gold shown.
    /// </summary>
    public void BtnSetting()
    {
        if (Statics.playerConfirmed == 2)
        {
            OpenDialog(settingDialog);
            return;
        }
        SetActive(loadingPanel2, true);
        Send(CheckUserRegisterStatusCommand, SFSObject.NewInstance());
    }

    /// <summary>Reports the version once per installation; the mark is written when the server has taken it, so a lost reply loses no gift.</summary>
    public void sendClientVersionToServer()
    {
        if (Preferences.GetInt(ClientVersionKey(Statics.clientVersion), 0) != 0) return;
        var parameters = SFSObject.NewInstance();
        parameters.PutInt("v", Statics.clientVersion);
        Send(UpdateVersionCommand, parameters);
    }

    /// <summary>The hook a push service would call with the device's id; the token is not used.</summary>
    public void getNotificationIdCallBack(string notifId, string pushToken)
    {
        if (Preferences.GetInt(NotifIdSetKey, 0) != 0) return;
        Preferences.SetInt(NotifIdSetKey, 1);
        sendNotifIdToServer(notifId);
    }

    public void sendNotifIdToServer(string notifId)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("notifId", notifId ?? "");
        Send(UpdateNotifIdCommand, parameters);
    }

    private void OnCheckUserRegisterStatus(ISFSObject reply)
    {
        SetActive(loadingPanel2, false);
        if (!reply.Bool("success"))
        {
            if (ReplyTexts.ForCode(reply.Int("errorCode")) is { } text) Toast.Show(text, longDuration: true);
            return;
        }
        var status = reply.GetSFSObject("registerStatus") ?? SFSObject.NewInstance();
        var confirmed = status.Int("confirmed");
        if (confirmed != 2 || Statics.playerConfirmed == 2)
        {
            Statics.playerConfirmed = confirmed;
            OpenDialog(settingDialog);
            return;
        }
        Statics.playerEmail = status.Text("email") ?? "";
        Statics.playerTel = status.Text("tel") ?? "";
        Preferences.SetString("tel", Statics.playerTel);
        KeepAccountId(status);
        Statics.playerName = status.Text("name") ?? Statics.playerName;
        Preferences.SetString("playerName", Statics.playerName);
        Statics.playerConfirmed = 2;
        OpenDialog(settingDialog);
        var gold = Statics.countOfGoldWhenConfirm;
        ServerGameAnalytics.instance?.SendUserInteraction((int)ItemType.ConfirmRegister, "", (int)PurchaseType.EarnGold, 0, gold);
        if (TopMenu.instance.IsAlive()) TopMenu.instance.ShowGoldAddedAtOnce(gold);
        Statics.playerGold += gold;
        Toast.Show(gold.ToString(CultureInfo.InvariantCulture) + ConfirmGiftText, longDuration: true);
    }

    /// <summary>The account start-up logs in with stays the one it has a password for: an id that differs is not taken.</summary>
    private static void KeepAccountId(ISFSObject status)
    {
        var id = status.ContainsKey("id") ? status.GetLong("id").ToString(CultureInfo.InvariantCulture) : "";
        var stored = CredentialStore.Get(Setting.AccountIdKey) ?? "";
        if (id != stored) Log.Warning("[MenuCanvas] the registration status named another account; the stored account is kept");
    }

    private void OnUpdateVersion(ISFSObject reply)
    {
        if (!reply.Bool("success")) return;
        Preferences.SetInt(ClientVersionKey(Statics.clientVersion), 1);
        if (!reply.ContainsKey("gift")) return;
        var gift = reply.Int("gift");
        BaseSoundManager.instance?.PlayDailyRewardGetSound();
        if (TopMenu.instance.IsAlive()) TopMenu.instance.updateGold(gift);
        else Statics.playerGold += gift;
        Toast.Show(gift.ToString(CultureInfo.InvariantCulture) + UpdateGiftText, longDuration: true);
    }
}
