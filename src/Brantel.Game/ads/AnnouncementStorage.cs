using Brantel.Engine.Core;

namespace Brantel.Game.Ads;

/// <summary>The special offer the server sent at the last login, kept in a file for the offer banners.</summary>
public sealed class AnnouncementStorage
{
    public const string FileName = "announcement.txt";

    public static string FolderPath => Path.Combine(Application.persistentDataPath, "Data", "Other");

    public static string FilePath => Path.Combine(FolderPath, FileName);

    public void Save(string json)
    {
        Directory.CreateDirectory(FolderPath);
        File.WriteAllText(FilePath, json);
    }

    public void Delete()
    {
        if (File.Exists(FilePath)) File.Delete(FilePath);
    }
}
