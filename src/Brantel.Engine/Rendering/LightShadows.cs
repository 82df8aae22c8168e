namespace Brantel.Engine.Rendering;

/// <summary>Whether a light casts shadows; hard and soft ones are drawn alike.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
