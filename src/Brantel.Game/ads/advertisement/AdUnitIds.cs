namespace VeltoClient.Advertisement;

/// <summary>A network's placement ids by unit type value.</summary>
public sealed class AdUnitIds
{
    /// <summary>Keeps <paramref name="adUnitIdDictionary"/> as it is.</summary>
    public AdUnitIds(IReadOnlyDictionary<int, string> adUnitIdDictionary) =>
        AdUnitIdDictionary = adUnitIdDictionary ?? throw new ArgumentNullException(nameof(adUnitIdDictionary));

    /// <summary>Copies the pairs; a unit type given twice is an error.</summary>
    public AdUnitIds(IEnumerable<KeyValuePair<int, string>> pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        var map = new Dictionary<int, string>();
        foreach (var (type, id) in pairs) map.Add(type, id);
        AdUnitIdDictionary = map;
    }

    public IReadOnlyDictionary<int, string> AdUnitIdDictionary { get; }
}
