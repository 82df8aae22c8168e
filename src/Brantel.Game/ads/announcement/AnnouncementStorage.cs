using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace AnnouncementV2;

/// <summary>The one pending special offer, kept as the server sent it in "Data/Other/announcement.txt" until it has been shown once.</summary>
public sealed class AnnouncementStorage
{
    public const string FileName = "announcement.txt";

    public static string FolderPath => Path.Combine(Application.persistentDataPath, "Data", "Other");

    public static string FilePath => Path.Combine(FolderPath, FileName);

    public bool Exists() => Directory.Exists(FolderPath) && File.Exists(FilePath);

    public void Save(string json)
    {
        Directory.CreateDirectory(FolderPath);
        File.WriteAllText(FilePath, json ?? "");
    }

    public void Save(AnnouncementResponseData data) => Save(JsonMapper.ToJson(data));

    /// <summary>The stored offer, or none when there is no file or it holds no offer.</summary>
    public AnnouncementResponseData? Load()
    {
        if (!Exists()) return null;
        try
        {
            return AnnouncementJson.ReadOffer(File.ReadAllText(FilePath));
        }
        catch (IOException exception)
        {
            Log.Error("[ANN][CLIENT] the stored offer could not be read: " + exception.Message);
            return null;
        }
    }

    public void Delete()
    {
        if (File.Exists(FilePath)) File.Delete(FilePath);
    }
}
