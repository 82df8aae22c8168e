/*
 * Prepares the menu scene and offers settings, a started manager and a record of finished tasks. A
 * derived class fills TelegramSettings.Asset before it calls StartManager, which then feeds
 * Reports and ReportLines through Record.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Social.Telegram;
using Brantel.Game.Tests.Util;
using Telegram;
using Telegram.TL;

namespace Brantel.Game.Tests.TelegramClient;

/// <summary>A fresh Telegram client per test, with every report of the manager recorded in order.</summary>
public abstract class TelegramTestBase : GameTestBase
{
    protected TelegramTestBase()
    {
        TLContext.Init();
        RegisterScenes(SceneNames.Menu);
        StartIn(SceneNames.Menu);
    }

    protected List<TelegramTask> Reports { get; } = [];

    /// <summary>The reports as "kind result…" at the moment each was made, e.g. "Connect success True".</summary>
    protected List<string> ReportLines { get; } = [];

    public override void Dispose()
    {
        // The asset is static, so leaving it set would hand these settings to the next test.
        TelegramSettings.Asset = null;
        base.Dispose();
    }

    protected static TelegramSettings Settings(int apiId = 1, string apiHash = "hash", string address = "127.0.0.1", int port = 1)
    {
        var settings = new TelegramSettings();
        settings.SetSetting(apiId, apiHash, address, port, null);
        return settings;
    }

    protected TelegramManager StartManager(bool listen = true)
    {
        // Subscribed before the manager exists, so the Connect report of its first frame is not
        // missed.
        if (listen) TelegramManager.OnTaskFinish += Record;
        var manager = new GameObject(TelegramManager.ObjectName).AddComponent<TelegramManager>();
        HeadlessDriver.Step();
        return manager;
    }

    private void Record(TelegramTask task)
    {
        Reports.Add(task);
        // Turned into text at once, because handing the same task in again empties its result.
        ReportLines.Add(Describe(task));
    }

    /// <summary>
    /// A contact list is cut to its size, so four users read "[4 users]".
    /// </summary>
    protected static string Describe(TelegramTask task) =>
        string.Join(' ', new object[] { task.taskName }.Concat(task.taskResult.Select(r => r is List<TLUser> list ? $"[{list.Count} users]" : r)));
}
