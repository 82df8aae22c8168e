namespace Brantel.Game.Match.Media;

/// <summary>The active camera director; it offers nothing to call, the match reaches it only through the bus.</summary>
public interface IMediaManagerHandle
{
}
