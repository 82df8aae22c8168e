using Quorvel.Utility;

namespace VeltoClient.Advertisement.Logging;

/// <summary>The kind of an ad log line and its colour.</summary>
public sealed class AdLogType : Enumeration
{
    public static readonly AdLogType Info = new(0, "INFO", "43ee8b");
    public static readonly AdLogType Error = new(1, "ERROR", "ee2266");

    private AdLogType(int value, string name, string color)
        : base(value, name) => Color = color;

    public string Color { get; }
}
