/*
 * Contract of a native slot: hands out its objects and takes a banner's content.
 */
using Brantel.Sfs.Data;

namespace VeltoClient.Advertisement.Banner.Views;

public interface INativeBannerView
{
    NativeBannerElement GetElement();

    void Show(NativeBannerData data);

    void ShowQuorvelAd(ISFSObject data);

    void Hide();

    bool IsLandscape { get; }
}
