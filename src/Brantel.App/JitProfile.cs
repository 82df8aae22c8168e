using System.Runtime;
using System.Text;

namespace Brantel.App;

/// <summary>
/// The methods a start compiles, recorded in the data folder and compiled ahead on other cores at the next
/// start (the runtime's multicore JIT), so the main thread meets most of its code already compiled. The
/// record is this build's own (another build's methods are not this one's): one file per build, the few most
/// recently used kept.
/// </summary>
internal static class JitProfile
{
    private const string Prefix = "start-";
    private const string Extension = ".jitprofile";
    private const int Kept = 3;

    public static void Start(string dataPath)
    {
        try
        {
            var folder = Path.Combine(dataPath, "cache");
            Directory.CreateDirectory(folder);
            var name = Prefix + BuildKey() + Extension;
            ForgetOthers(folder, name);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(name);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only speed is lost: the start compiles as it goes.
        }
    }

    /// <summary>
    /// Where this build lives and what its game assembly is: a new build or another copy gets a record of its own.
    /// A plain FNV-1a hash: the name only tells builds apart, and the runtime's cryptography costs the start a few
    /// milliseconds to load.
    /// </summary>
    private static string BuildKey()
    {
        var game = typeof(Brantel.Game.Core.Scenes.SceneNames).Assembly.ManifestModule.ModuleVersionId;
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(AppContext.BaseDirectory + "|" + game))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ForgetOthers(string folder, string keep)
    {
        var others = new DirectoryInfo(folder).GetFiles(Prefix + "*" + Extension)
            .Where(f => f.Name != keep)
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Skip(Kept - 1);
        foreach (var stale in others) stale.Delete();
    }
}
