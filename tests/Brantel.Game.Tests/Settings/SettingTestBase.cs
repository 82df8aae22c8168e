using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Settings;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Settings;

/// <summary>The menu with its settings dialog opened the way the player opens it, against the scripted test server.</summary>
public abstract class SettingTestBase : MenuTestBase
{
    protected static Setting Setting => UiQuery.Find(Brantel.Game.Core.Scenes.SceneNames.PanelSetting)?.GetComponent<Setting>()
        ?? throw new InvalidOperationException("the settings dialog is not built");

    /// <summary>A confirmed or not yet confirmed player whose profile has the two switches as given, with the settings open.</summary>
    protected Setting OpenSettings(int confirmed = 2, int muteNotif = 0, int privateGame = 0)
    {
        Statics.playerConfirmed = confirmed;
        Statics.playerData = Wire.Arr(Wire.Obj(("muteNotif", muteNotif), ("privateGameRequest", privateGame)));
        OpenMenu();
        if (confirmed == 2)
        {
            Click("BtnSetting");
        }
        else
        {
            Click("BtnSetting");
            HeadlessDriver.Step(2);
            Reply("checkUserRegisterStatus", ("success", true), ("registerStatus", Wire.Obj(("confirmed", confirmed))));
        }
        HeadlessDriver.Step(3);
        Assert.True(Visible(Brantel.Game.Core.Scenes.SceneNames.PanelSetting), "the settings did not open");
        return Setting;
    }

    public override void Dispose()
    {
        global::Telegram.TelegramSettings.Asset = null;
        base.Dispose();
    }

    /// <summary>What the settings sent last of one command.</summary>
    protected ISFSObject LastSent(string cmd) => Sent(cmd).LastOrDefault() ?? throw new InvalidOperationException(cmd + " was not sent");

    protected static void Type(string field, string text)
    {
        var input = UiQuery.Find(field)!.GetComponent<Brantel.Engine.UI.InputField>()!;
        input.text = text;
    }
}
