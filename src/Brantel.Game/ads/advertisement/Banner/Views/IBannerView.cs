/*
 * Lets callers show or hide a classic banner without knowing its panel.
 */
namespace VeltoClient.Advertisement.Banner.Views;

public interface IBannerView
{
    void Show();

    void Hide();
}
