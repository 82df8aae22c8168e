namespace Quorvel.Utility.Services;

public interface IPlatformTargetService
{
    /// <summary>The platform name the server expects when it picks ad platforms.</summary>
    string GetPlatformTargetName();
}
