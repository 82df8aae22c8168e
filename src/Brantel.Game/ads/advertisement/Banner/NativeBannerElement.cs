using Brantel.Engine.Core;

namespace VeltoClient.Advertisement.Banner;

/// <summary>The slot a platform fills: the host view and its objects.</summary>
public sealed record NativeBannerElement(Component View, GameObject? IconImage, GameObject? MainImage, GameObject? Title, GameObject? Description, GameObject? CallToActionText);
