using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// Fetches a caller's pictures one after another, skipping those already present, with a progress
/// value the caller reads and a callback once all are done; a failed picture does not stop the others.
/// </summary>
public sealed class CustomDownloader : Behaviour
{
    public static CustomDownloader? instance;

    /// <summary>The share of the current list done, 0 … 1.</summary>
    public float percent;

    public static CustomDownloader GetInstance()
    {
        if (instance.IsAlive()) return instance;
        var created = new GameObject(nameof(CustomDownloader)).AddComponent<CustomDownloader>();
        instance = created;
        return created;
    }

    /// <summary>Fetches the missing pictures of <paramref name="array"/> (download records); the callback runs once at the end.</summary>
    public void Downloader(ISFSArray? array, Action? FinishCallBack)
    {
        var needed = new List<ISFSObject>();
        foreach (var record in array.Rows())
        {
            var (folder, name, url) = (record.Text(DownloadRecord.FilePath), record.Text(DownloadRecord.FileName), record.Text(DownloadRecord.FileUrl));
            if (string.IsNullOrEmpty(url) || !PictureNames.IsPlainName(name) || fileExist(folder ?? "", name!)) continue;
            needed.Add(DownloadRecord.New(folder ?? "", name!, url));
        }
        StartCoroutine(Fetch(needed, FinishCallBack));
    }

    public float GetPresentage() => percent;

    public bool fileExist(string filePath, string fileName) => PictureFiles.Exists(filePath, fileName);

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private IEnumerator Fetch(List<ISFSObject> records, Action? finished)
    {
        percent = 0f;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // The address as the server gave it: a server without a certificate serves plain http.
            yield return PictureFetch.Start(record);
            percent = (i + 1f) / records.Count;
        }
        finished?.Invoke();
    }
}
