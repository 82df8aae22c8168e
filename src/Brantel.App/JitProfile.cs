using System.Runtime;

namespace Brantel.App;

/// <summary>
/// The methods a start compiles, recorded in the data folder and compiled ahead on other cores at the next
/// start (the runtime's multicore JIT), so the main thread meets most of its code already compiled.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "start.jitprofile";

    public static void Start(string dataPath)
    {
        try
        {
            var folder = Path.Combine(dataPath, "cache");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only speed is lost: the start compiles as it goes.
        }
    }
}
