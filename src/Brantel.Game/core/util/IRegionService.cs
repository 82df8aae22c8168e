namespace Quorvel.Utility.Services;

/// <summary>Tells the player's region.</summary>
public interface IRegionService
{
    Task<Region> GetRegion();
}
