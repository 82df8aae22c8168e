namespace Brantel.Sfs;

/// <summary>An event raised by <see cref="SmartFox"/>; see <see cref="SFSEvent"/> for the types and their params.</summary>
public class BaseEvent(string type, IDictionary<string, object?>? parameters = null)
{
    public string Type { get; } = type;

    public IDictionary<string, object?> Params { get; } = parameters ?? new Dictionary<string, object?>();

    public override string ToString() => $"{Type} {{{string.Join(", ", Params.Select(p => $"{p.Key}: {p.Value}"))}}}";
}
