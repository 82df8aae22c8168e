/*
 * Rejects a blank app id before touching the SDK, then reports within the same call, which matters
 * because AdInitializationSystem unsubscribes as soon as Initialize returns.
 */
using Brantel.Game.Ads.Sdk;
using VeltoClient.Advertisement.Exceptions;

namespace VeltoClient.Advertisement.Initializers;

/// <summary>Configures the Adivery SDK with the app id.</summary>
public sealed class AdiveryInitializer : AdInitializer
{
    public override void Initialize(string? appId)
    {
        if (string.IsNullOrWhiteSpace(appId)) throw new InvalidAppIdException();
        Adivery.Configure(appId);
        IsInitialized = true;
        RaiseInitializedEvent();
    }
}
