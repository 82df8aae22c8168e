/*
 * Builds the record that Downloader and CustomDownloader queue and PictureFetch reads back through
 * the same key constants.
 */
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Pictures;

/// <summary>The record of one picture to fetch: {"filePath", "fileName", "fileUrl"}.</summary>
public static class DownloadRecord
{
    public const string FilePath = "filePath";
    public const string FileName = "fileName";
    public const string FileUrl = "fileUrl";

    /// <summary>
    /// Checks nothing itself: both callers test name and address first, and PictureFetch resolves
    /// the folder and name again.
    /// </summary>
    public static ISFSObject New(string filePath, string fileName, string fileUrl)
    {
        var record = SFSObject.NewInstance();
        record.PutUtfString(FilePath, filePath);
        record.PutUtfString(FileName, fileName);
        record.PutUtfString(FileUrl, fileUrl);
        return record;
    }
}
