/*
 * Lets callers show or hide a banner without knowing its implementation.
 */
namespace VeltoClient.Advertisement.Banner.Controllers;

public interface IBannerController
{
    void Show();

    void Hide();
}
