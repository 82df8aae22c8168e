/*
 * Prepares the state the notification tests share and gives them short helpers to act on it. The
 * constructor sets the clock before it creates the owner, then runs a frame so that the owner has
 * started before a test begins. Leave and ComeBack pause and resume the game loop.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services.Notifications;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Notifications;

/// <summary>The notification owner made as the scene "Loading" makes it, started, on a phone clock in Tehran.</summary>
public abstract class NotificationTestBase : GameTestBase
{
    /// <summary>
    /// Each id is the hour of the series times 1000, so 24 hours gives 24000 and 480 hours gives
    /// 480000.
    /// </summary>
    protected static readonly int[] RetentionIds = [24000, 48000, 72000, 96000, 120000, 168000, 264000, 384000, 480000];

    protected NotificationTestBase()
    {
        Clock = new DeviceClock(DeviceClock.Tehran);
        Clock.SetLocal("2024-03-05 10:15");
        LocalNotificationCenter.Clock = Clock;
        RegisterScenes(SceneNames.Loading);
        StartIn(SceneNames.Loading);
        Manager = NotifManagerPrefab.Create();
        HeadlessDriver.Step();
    }

    /// <summary>
    /// A test that replaces this must also assign LocalNotificationCenter.Clock, because the centre
    /// holds its own reference.
    /// </summary>
    internal DeviceClock Clock { get; set; }

    protected NotifManager Manager { get; }

    protected NotificationController Controller => Manager.controller!;

    protected static void Leave() => GameLoop.SetPaused(true);

    protected static void ComeBack() => GameLoop.SetPaused(false);

    protected static void NotificationsWanted(int? value)
    {
        // Null removes the key, which stands for a switch never touched and is not the same as a
        // stored 0.
        if (value is { } on) Preferences.SetInt("isNotifsOn", on);
        else Preferences.DeleteKey("isNotifsOn");
    }

    protected static LocalNotification[] Retention() => [.. LocalNotificationCenter.Scheduled.Where(n => RetentionIds.Contains(n.Id))];
}
