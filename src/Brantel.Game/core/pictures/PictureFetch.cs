using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// One picture fetched into its picture folder: a GET of the address, and only an answer that is a
/// success with a body is written, in one step; the folder and name must be acceptable or nothing is
/// requested. Yield it from a coroutine, or poll <see cref="isDone"/> and <see cref="progress"/> each frame.
/// Start it on the main thread; it completes on the main thread, the write itself running on the thread pool.
/// </summary>
public sealed class PictureFetch : CustomYieldInstruction
{
    /// <summary>Seconds a picture may take: a host that accepts and never answers costs the launch no more.</summary>
    public const int TimeoutSeconds = 15;

    /// <summary>The largest picture body taken; a longer (or endless) one is a failed picture.</summary>
    public const long MaxPictureBytes = 4L * 1024 * 1024;

    private readonly TaskCompletionSource<PictureFetch> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private WebRequest? request;

    private PictureFetch(string url) => this.url = url;

    /// <summary>The address asked for.</summary>
    public string url { get; }

    /// <summary>The file written on success, or null when the folder or name was refused.</summary>
    public string? path { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>The picture's file was written.</summary>
    public bool written { get; private set; }

    /// <summary>Why nothing was written, or null after a success.</summary>
    public string? error { get; private set; }

    /// <summary>How much of the answer has arrived, 0 … 1.</summary>
    public float progress => isDone ? 1f : request?.downloadProgress ?? 0f;

    public override bool keepWaiting => !isDone;

    /// <summary>Completes on the main thread once the fetch is over, written or not.</summary>
    public Task<PictureFetch> Task => completion.Task;

    /// <summary>Fetches a download record {"filePath", "fileName", "fileUrl"}.</summary>
    public static PictureFetch Start(ISFSObject? record) =>
        Start(record.Text(DownloadRecord.FilePath), record.Text(DownloadRecord.FileName), record.Text(DownloadRecord.FileUrl));

    public static PictureFetch Start(string? filePath, string? fileName, string? fileUrl)
    {
        var fetch = new PictureFetch(fileUrl ?? "");
        if (!PictureFiles.TryResolve(filePath, fileName, out var target))
        {
            fetch.Finish("refused folder or file name");
            return fetch;
        }
        fetch.path = target;
        if (fetch.url.Length == 0)
        {
            fetch.Finish("no address");
            return fetch;
        }
        _ = fetch.RunAsync();
        return fetch;
    }

    private async Task RunAsync()
    {
        using var sent = NewRequest(url);
        request = sent;
        string? failure;
        try
        {
            await sent.SendWebRequest();
            failure = sent.result != WebRequestResult.Success ? sent.error ?? sent.result.ToString()
                : sent.data is not { Length: > 0 } ? "the answer has no body"
                : await BackgroundWork.Run(() => PictureFiles.Write(path!, sent.data));
        }
        catch (Exception exception)
        {
            failure = exception.Message;
        }
        request = null;
        if (failure is not null) Log.Warning("Download failed for " + url + ": " + failure);
        written = failure is null;
        Finish(failure);
    }

    /// <summary>A GET of a picture with the pictures' time-out and size cap.</summary>
    public static WebRequest NewRequest(string url)
    {
        var request = WebRequest.Get(url);
        request.timeout = TimeoutSeconds;
        request.maxBodyBytes = MaxPictureBytes;
        return request;
    }

    private void Finish(string? failure)
    {
        error = failure;
        isDone = true;
        completion.TrySetResult(this);
    }
}
