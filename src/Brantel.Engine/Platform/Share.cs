using System.Text;
using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// The phone's send intent on the desktop: the picture and a text file with the subject and the text go
/// into the share folder, which then opens in the file manager for the player to pass on; the text also
/// goes onto the clipboard where the window offers one. Each share replaces the folder's earlier files.
/// </summary>
public static class Share
{
    public const string FolderName = "share";
    public const string TextFileName = "share.txt";

    /// <summary>The share folder; by default "share" in the persistent data folder.</summary>
    public static string Folder
    {
        get => folder ?? Path.Combine(Application.persistentDataPath, FolderName);
        set => folder = value;
    }

    /// <summary>The last share handed over: the files written and whether the text reached the clipboard.</summary>
    public static SharedFiles? Last { get; private set; }

    private static string? folder;

    /// <summary>True when the files were written; the folder's opening and the clipboard are best effort.</summary>
    public static bool Send(ShareContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        string target;
        string? picture = null;
        string textFile;
        try
        {
            target = Path.GetFullPath(Folder);
            Directory.CreateDirectory(target);
            ClearEarlierShare(target);
            if (content.PicturePath is { } source && File.Exists(source))
            {
                picture = Path.Combine(target, Path.GetFileName(source));
                File.Copy(source, picture, overwrite: true);
            }
            textFile = Path.Combine(target, TextFileName);
            AtomicFile.Write(textFile, Encoding.UTF8.GetBytes(content.Subject + "\n\n" + content.Text + "\n"), ownerOnly: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Share] the share folder could not be written: " + exception.Message);
            return false;
        }
        var copied = Clipboard.SetText(content.Text);
        Last = new SharedFiles(target, textFile, picture, content.MediaType, copied);
        Log.Info("[Share] " + content.Subject + " in " + target + (copied ? " (text copied)" : ""));
        UrlOpener.OpenFolder(target);
        return true;
    }

    /// <summary>Forgets the last share and the folder chosen (a new run).</summary>
    public static void Reset()
    {
        Last = null;
        folder = null;
    }

    // Only the files a share writes go: the folder may be one the player keeps other things in.
    private static void ClearEarlierShare(string target)
    {
        if (Last is { } last && Path.GetFullPath(last.Folder) == target && last.PicturePath is { } earlier && File.Exists(earlier)) File.Delete(earlier);
    }
}
