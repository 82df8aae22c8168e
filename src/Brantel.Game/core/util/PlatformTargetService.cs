namespace Quorvel.Utility.Services;

public sealed class PlatformTargetService : IPlatformTargetService
{
    // The server keeps one ad-platform list for the game, the phone build's.
    public string GetPlatformTargetName() => "android";
}
