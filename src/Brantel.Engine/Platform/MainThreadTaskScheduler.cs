using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// Runs task continuations through <see cref="MainThread.Post"/>. Unlike awaiting, it does not
/// depend on which synchronization context the caller happened to have, and a continuation of an
/// engine-clock wait lands in the very next frame, so time-outs are exact in headless runs.
/// </summary>
internal sealed class MainThreadTaskScheduler : TaskScheduler
{
    public static readonly MainThreadTaskScheduler Instance = new();

    protected override void QueueTask(Task task) => MainThread.Post(() => TryExecuteTask(task));

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        !taskWasPreviouslyQueued && MainThread.IsMainThread && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => [];
}
