/*
 * Switches a classic banner's panel on and off; with no panel assigned, both calls do nothing.
 */
using Brantel.Engine.Core;

namespace VeltoClient.Advertisement.Banner.Views;

/// <summary>The panel of a classic banner.</summary>
public class BannerView : Behaviour, IBannerView
{
    public GameObject? _bannerPanel;

    public void Show() => _bannerPanel?.SetActive(true);

    public void Hide()
    {
        if (_bannerPanel.IsAlive()) _bannerPanel.SetActive(false);
    }
}
