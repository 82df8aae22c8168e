namespace Brantel.Game.Social.Telegram;

/// <summary>One Telegram operation for <see cref="TelegramManager"/>: its kind, its arguments and, once
/// finished, its result ("success" or "failed" first, then what the kind adds).</summary>
public sealed class TelegramTask(TelegramManager.TelegramTasks taskName, object[]? taskData = null)
{
    public TelegramManager.TelegramTasks taskName = taskName;

    public object[]? taskData = taskData;

    public object[] taskResult = [];

    public bool isFinished() => taskResult.Length > 0;
}
