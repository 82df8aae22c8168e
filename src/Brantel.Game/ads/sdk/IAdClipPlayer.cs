namespace Brantel.Game.Ads.Sdk;

/// <summary>Plays a clip over everything, on unscaled time.</summary>
public interface IAdClipPlayer
{
    /// <summary>
    /// Plays a clip of <paramref name="lengthSeconds"/>: <paramref name="completed"/> when it has run its
    /// length, <paramref name="closed"/> when the player closes it, before the end or after.
    /// </summary>
    void Play(float lengthSeconds, Action completed, Action closed);
}
