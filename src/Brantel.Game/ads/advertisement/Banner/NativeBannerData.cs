/*
 * Carries one native banner's texts and pictures to the view that shows them; each may be null, so
 * the view has to check.
 */
using Brantel.Engine.Rendering;

namespace VeltoClient.Advertisement.Banner;

/// <summary>One loaded native banner.</summary>
public sealed class NativeBannerData
{
    public event Action? AdClicked;

    public Texture2D? IconTexture { get; init; }

    public Texture2D? LandscapeMainTexture { get; init; }

    public Texture2D? PortraitMainTexture { get; init; }

    public string? Title { get; init; }

    public string? Description { get; init; }

    public string? CallToActionText { get; init; }

    /// <summary>
    /// Lets other classes report a click, since only the declaring class can raise the event.
    /// </summary>
    public void RaiseAdClicked() => AdClicked?.Invoke();
}
