namespace Brantel.Game.Ads.Sdk;

/// <summary>The ad network the SDK asks; each answer arrives on the main thread, null with the reason on a failure.</summary>
public interface IAdNetwork
{
    /// <summary>Asks for a clip for the placement.</summary>
    void Fill(string appId, string placementId, Action<AdFill?, string> answered);

    /// <summary>The clip of a fill starts: the network's one-time reward token for it.</summary>
    void Start(string fillId, Action<AdStart?, string> answered);
}
