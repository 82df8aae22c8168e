using Brantel.Engine.Core;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// Compares the pictures the login lists name with those on the device and keeps the list of those
/// to fetch, which the loading scene walks before the menu opens.
/// </summary>
public sealed class Downloader : Behaviour
{
    public static Downloader? instance;

    /// <summary>The result of the last <see cref="needDownload"/>: download records in fetch order.</summary>
    public ISFSArray downloadArray = SFSArray.NewInstance();

    /// <summary>The registered component; one is made when the scene has none, so the launch never lacks it.</summary>
    public static Downloader GetInstance()
    {
        if (instance.IsAlive()) return instance;
        var created = new GameObject(nameof(Downloader)).AddComponent<Downloader>();
        instance = created;
        return created;
    }

    /// <summary>Rebuilds <see cref="downloadArray"/>; true when some picture is missing.</summary>
    public bool needDownload()
    {
        downloadArray = SFSArray.NewInstance();
        foreach (var (folder, name, url) in PictureSources.Wanted())
        {
            if (string.IsNullOrEmpty(url)) continue;
            if (!PictureNames.IsPlainName(name))
            {
                Log.Warning("DOWNLOADER : refused file name " + PictureNames.Describe(name) + " for " + url);
                continue;
            }
            if (!fileExist(folder, name!)) downloadArray.AddSFSObject(DownloadRecord.New(folder, name!, url));
        }
        if (downloadArray.Size() == 0)
        {
            Log.Info("DOWNLOADER : No need to download anything");
            return false;
        }
        for (var i = 0; i < downloadArray.Size(); i++)
            Log.Info("DOWNLOADER : Need download (" + downloadArray.GetSFSObject(i)!.GetUtfString(DownloadRecord.FileName) + ")");
        return true;
    }

    public bool fileExist(string filePath, string fileName) => PictureFiles.Exists(filePath, fileName);

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
