namespace Brantel.Game.Presentation.Props;

/// <summary>A clip-plane driver; its two siblings are the same driver, so three sets of planes can live on one scene.</summary>
public class ClippableObject3 : ClipPlaneDriver
{
}
