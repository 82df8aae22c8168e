using Brantel.Engine.Core;
using VeltoClient.Advertisement.Banner.Controllers;
using VeltoClient.Advertisement.Banner.Views;
using VeltoClient.Advertisement.Installers;

namespace VeltoClient.Advertisement.Banner.Installers;

/// <summary>A screen's banner wiring: the slot's view and controller found under it, given the run's native banner system.</summary>
public class BannerInstaller : Behaviour
{
    protected override void Awake()
    {
        var view = GetComponentInChildren<NativeBannerView>();
        var controller = GetComponentInChildren<NativeBannerController>();
        if (view is null || controller is null) return;
        controller.Init(view, AdvertisementInstaller.NativeBannerSystem ?? new NativeBannerSystem(new Factories.NativeBannerFactory()));
        Log.Info("BannerInstaller (Install Binding)");
    }
}
