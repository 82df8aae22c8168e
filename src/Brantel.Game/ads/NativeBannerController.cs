using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Ads;

/// <summary>The native banner slot of a screen; the navigation shows it on the screens that carry ads.</summary>
public class NativeBannerController : Behaviour, IBannerSlot
{
    /// <summary>Whether the slot should be showing a banner.</summary>
    public bool isVisible;

    /// <summary>The view a banner is drawn in, when the scene has one.</summary>
    public GameObject? bannerView;

    public void Show()
    {
        isVisible = true;
        // Until an ad network is configured there is nothing to put in the slot.
    }

    public void Hide()
    {
        isVisible = false;
        if (bannerView.IsAlive()) bannerView.SetActive(false);
    }
}
