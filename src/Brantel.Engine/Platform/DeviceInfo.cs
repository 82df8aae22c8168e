using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// Facts about the device that the game reports to the server. The unique id is a hash, so the
/// machine's own id never leaves it, yet stays the same across runs and reinstalls.
/// </summary>
public static class DeviceInfo
{
    private const string FallbackFileName = "device-id";

    // Other programs hashing the machine id plainly must not arrive at the same value.
    private const string HashPrefix = "Brantel.DeviceInfo:";

    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];
    private static readonly object Gate = new();
    private static readonly Lazy<string> Model = new(ReadDeviceModel);

    private static string? overrideId;
    private static string? machineBasedId;
    private static (string Folder, string Id)? fallbackId;

    /// <summary>Where the machine's own id comes from; tests replace it. Null means the machine has none.</summary>
    internal static Func<string?> MachineIdSource { get; set; } = ReadMachineId;

    /// <summary>Lowercase hex, 64 characters.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (Gate)
            {
                if (overrideId is not null) return overrideId;
                machineBasedId ??= HashOf(MachineIdSource());
                return machineBasedId ?? FallbackId();
            }
        }
    }

    public static string deviceModel => Model.Value;

    public static string operatingSystem =>
        $"{RuntimeInformation.OSDescription} {(Environment.Is64BitOperatingSystem ? "64bit" : "32bit")}";

    /// <summary>Makes every later read return <paramref name="id"/>; null goes back to the device's own.</summary>
    public static void Override(string? id)
    {
        lock (Gate)
        {
            overrideId = id;
            machineBasedId = null;
            fallbackId = null;
        }
    }

    private static string? HashOf(string? machineId)
    {
        if (string.IsNullOrWhiteSpace(machineId)) return null;
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(HashPrefix + machineId.Trim()));
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>A random id made once per data folder, for machines that offer no id of their own.</summary>
    private static string FallbackId()
    {
        var folder = Application.persistentDataPath;
        if (fallbackId is { } known && known.Folder == folder) return known.Id;
        var path = Path.Combine(folder, FallbackFileName);
        var id = TryReadStoredId(path);
        if (id is null)
        {
            id = RandomNumberGenerator.GetHexString(64, lowercase: true);
            try
            {
                AtomicFile.Write(path, Encoding.ASCII.GetBytes(id), ownerOnly: false);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[DeviceInfo] cannot keep the device id: {exception.Message}; it will change next run");
            }
        }
        fallbackId = (folder, id);
        return id;
    }

    private static string? TryReadStoredId(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var stored = File.ReadAllText(path).Trim();
            return stored.Length == 64 && stored.All(char.IsAsciiHexDigitLower) ? stored : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string? ReadMachineId()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            foreach (var file in MachineIdFiles)
            {
                var content = TryReadLine(file);
                if (!string.IsNullOrEmpty(content)) return content;
            }
            return null;
        }
        return Environment.MachineName + "/" + Environment.UserName;
    }

    private static string ReadDeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            var vendor = TryReadLine("/sys/class/dmi/id/sys_vendor");
            var product = TryReadLine("/sys/class/dmi/id/product_name");
            var model = $"{vendor} {product}".Trim();
            if (model.Length > 0) return model;
        }
        return $"Desktop {RuntimeInformation.OSArchitecture}";
    }

    private static string? TryReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
