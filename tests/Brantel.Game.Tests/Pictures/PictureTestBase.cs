using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Pictures;

/// <summary>
/// A test of the picture services: the game's data folder inside a folder of the test's own (so that a
/// write beside it can be seen), pictures answered by a <see cref="PictureServer"/>, and the login lists
/// and registries these services read put back to empty.
/// </summary>
public abstract class PictureTestBase : GameTestBase
{
    protected PictureTestBase()
    {
        Outer = Directory.CreateTempSubdirectory("brantel-pictures-").FullName;
        Application.persistentDataPath = Path.Combine(Outer, "data");
        Directory.CreateDirectory(Application.persistentDataPath);
        WebRequest.Backend = Server;
        PackagedPictures.Clear();
    }

    /// <summary>The folder around the data folder: nothing may ever be written here but inside "data".</summary>
    protected string Outer { get; }

    protected static string Data => Application.persistentDataPath;

    internal PictureServer Server { get; } = new();

    public override void Dispose()
    {
        Server.Hold = false;
        Server.Release();
        WebRequest.Backend = null;
        PackagedPictures.Clear();
        // Back to the pictures the game ships, as it registers them at start-up, for the tests that follow.
        Game.Presentation.Appearance.PackagedItemTextures.Register();
        base.Dispose();
        try
        {
            Directory.Delete(Outer, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps frames, giving the thread pool a moment in each, until the condition holds.</summary>
    protected static void Until(Func<bool> condition, double maxSeconds = 20)
    {
        Assert.True(HeadlessDriver.RunUntil(() => condition() || Pause(), maxSeconds), "the work did not end in time");
    }

    protected static T Await<T>(Task<T> task)
    {
        Until(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    protected static void Await(Task task)
    {
        Until(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Every file below the test's folder, relative to it, with "/" between folders.</summary>
    protected List<string> FilesBelowOuter() =>
        [.. Directory.EnumerateFiles(Outer, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Outer, f).Replace('\\', '/'))
            .Where(f => f != "data/prefs.json")
            .Order(StringComparer.Ordinal)];

    /// <summary>A PNG of one colour, so a picture's origin can be told from its pixels.</summary>
    protected static byte[] Png(Color colour, int width = 4, int height = 3)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(colour);
        return texture.EncodeToPNG();
    }

    protected static ISFSObject Row(params (string Key, object Value)[] values)
    {
        var row = SFSObject.NewInstance();
        foreach (var (key, value) in values)
        {
            if (value is int number) row.PutInt(key, number);
            else row.PutUtfString(key, (string)value);
        }
        return row;
    }

    protected static ISFSArray Rows(params ISFSObject[] rows)
    {
        var array = SFSArray.NewInstance();
        foreach (var row in rows) array.AddSFSObject(row);
        return array;
    }

    private static bool Pause()
    {
        Thread.Sleep(1);
        return false;
    }
}
