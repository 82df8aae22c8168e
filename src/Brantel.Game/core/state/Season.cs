namespace Brantel.Game.Core.State;

/// <summary>A story-mode season.</summary>
public sealed class Season
{
    /// <summary>The computer opponents' attributes in this season, in thousandths.</summary>
    public float minPower;
}
