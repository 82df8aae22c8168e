using System.Runtime.CompilerServices;

namespace Brantel.TestSupport;

/// <summary>A fresh folder per test, named after it, removed afterwards.</summary>
public sealed class TestFolder : IDisposable
{
    public TestFolder([CallerMemberName] string testName = "")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brantel-tests", $"{testName}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean; a test result matters more than a temp folder.
        }
    }
}
