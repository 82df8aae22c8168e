/*
 * Drives the opened menu without a display to check when its developer tools are present and what
 * they produce. DeveloperMode.Enabled is set before OpenMenu, after which the components are
 * looked up on the camera object and on the menu. A FixedClock placed in
 * LocalNotificationCenter.Clock makes the still's file name predictable.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Testing;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.Developer;
using Brantel.Game.Menu;
using Brantel.Game.Tests.Menu;

namespace Brantel.Game.Tests.Settings;

/// <summary>The developer's still and saved kick: there only in developer mode, the still named by the local clock in a folder made when missing.</summary>
public sealed class DeveloperToolsTests : MenuTestBase
{
    [Fact]
    public void Without_developer_mode_the_menu_has_no_developer_tool()
    {
        DeveloperMode.Enabled = false;
        OpenMenu();

        Assert.Null(GameObject.Find(MenuStage.CameraName)!.GetComponent<RenderCapture>());
        Assert.Null(Menu.GetComponent<SaveKicks>());
        Assert.False(Visible(nameof(SaveKicks.BtnSaveKickData)));
    }

    [Fact]
    public void A_stills_name_carries_its_size_and_local_time()
    {
        Application.persistentDataPath = "/data";
        Assert.Equal("/data/screenshots/screen_1920x1080_2024-03-03_14-05-09.png", RenderCapture.ScreenShotName(1920, 1080, new DateTime(2024, 3, 3, 14, 5, 9)));
    }

    [Fact]
    public void In_developer_mode_the_key_k_writes_one_still_into_a_folder_made_for_it_and_the_kick_goes_to_the_server()
    {
        DeveloperMode.Enabled = true;
        LocalNotificationCenter.Clock = new FixedClock(new DateTimeOffset(2024, 3, 3, 14, 5, 9, TimeSpan.Zero));
        OpenMenu();
        var capture = GameObject.Find(MenuStage.CameraName)!.GetComponent<RenderCapture>()!;
        var folder = Path.Combine(Application.persistentDataPath, RenderCapture.FolderName);
        Assert.False(Directory.Exists(folder));

        // The still is asked for twice, by this call and by the K key, yet Assert.Single below
        // accepts just one file in the folder.
        capture.TakeHiResShot();
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.K));
        HeadlessDriver.Step(4);

        var still = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal("screen_1920x1080_2024-03-03_14-05-09.png", Path.GetFileName(still));
        Assert.Null(capture.camera!.targetTexture);

        Click(nameof(SaveKicks.BtnSaveKickData));
        HeadlessDriver.Step(3);
        // Size 0 means the command carries no parameters at all.
        Assert.Equal(0, Assert.Single(Sent(SaveKicks.SaveKickCommand)).Size());
    }

    /// <summary>
    /// TimeProvider works out local time from GetUtcNow and LocalTimeZone, so both are overridden.
    /// With UTC as the local zone the name reads 14-05-09 whatever zone the test machine is in.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
