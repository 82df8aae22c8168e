using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Pictures;
using Brantel.Sfs.Data;

namespace Brantel.Game.Launch;

/// <summary>The download step: the pictures the login lists name and the device lacks, one after another, with their own bar.</summary>
public sealed partial class LoadingSfsManager
{
    public const float DownloadSettledFill = 0.97f;
    public const float DownloadSettleSeconds = 0.5f;

    private ISFSArray? downloadList;

    /// <summary>The pictures to fetch; none when the check itself fails, so the start-up goes on without them.</summary>
    private bool NeedDownload()
    {
        downloadList = null;
        try
        {
            var downloader = Downloader.GetInstance();
            if (!downloader.needDownload()) return false;
            downloadList = downloader.downloadArray;
            return downloadList.Size() > 0;
        }
        catch (Exception exception)
        {
            Log.Warning("[Loading] The picture check failed; the start-up goes on without downloads: " + exception.Message);
            return false;
        }
    }

    private IEnumerator StartDownloadingNeededFiles()
    {
        var list = downloadList;
        var total = list?.Size() ?? 0;
        totalProgress = 0f;
        for (var i = 0; i < total; i++)
        {
            // A failed picture writes nothing and is asked for again at the next start.
            var fetch = PictureFetch.Start(list!.GetSFSObject(i));
            while (!fetch.isDone)
            {
                FillDownloadBar((totalProgress + fetch.progress * 100f / total) / 100f, Mathf.Clamp01(Time.deltaTime));
                yield return null;
            }
            totalProgress += 100f / total;
        }
        while (progressImageDownload.IsAlive() && progressImageDownload.fillAmount < DownloadSettledFill)
        {
            FillDownloadBar(1f, Mathf.Clamp01(Time.deltaTime * 10f));
            yield return null;
        }
        yield return new WaitForSeconds(DownloadSettleSeconds);
        SetActive(downloadBar, false);
        loadingComplete = true;
        if (charactersReceived) StartHandOver();
    }

    private void FillDownloadBar(float target, float step)
    {
        if (!progressImageDownload.IsAlive()) return;
        var fill = progressImageDownload.fillAmount;
        progressImageDownload.fillAmount = fill + (target - fill) * step;
        ChangeBallPositionDownloader();
    }
}
