/*
 * Show and hide contract that NativeBannerController fulfils for a screen's slot.
 */
namespace VeltoClient.Advertisement.Banner.Controllers;

public interface INativeBannerController
{
    void Show();

    void Hide();
}
