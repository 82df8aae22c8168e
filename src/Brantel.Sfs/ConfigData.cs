namespace Brantel.Sfs;

/// <summary>Where and how <see cref="SmartFox.Connect(ConfigData)"/> connects.</summary>
public sealed class ConfigData
{
    public string Host { get; set; } = "127.0.0.1";

    public int Port { get; set; } = 9933;

    /// <summary>The zone a <see cref="LoginRequest"/> without a zone name logs in to.</summary>
    public string? Zone { get; set; }

    /// <summary>Logs every frame sent and received.</summary>
    public bool Debug { get; set; }
}
