namespace Brantel.Engine.Platform;

/// <summary>
/// The phone's installed-app check by package name. The desktop has none of the phone's apps, so every
/// package counts as missing unless a test, or a stand-in that plays the app, says it is there.
/// </summary>
public static class InstalledApps
{
    private static readonly HashSet<string> Installed = new(StringComparer.Ordinal);

    public static bool IsInstalled(string packageName)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        lock (Installed) return Installed.Contains(packageName);
    }

    /// <summary>Counts the package as installed or not from now on.</summary>
    public static void SetInstalled(string packageName, bool installed)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        lock (Installed)
        {
            if (installed) Installed.Add(packageName);
            else Installed.Remove(packageName);
        }
    }

    /// <summary>Back to a desktop with none of them (a new run).</summary>
    public static void Reset()
    {
        lock (Installed) Installed.Clear();
    }
}
