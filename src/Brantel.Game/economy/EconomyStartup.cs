using Brantel.Game.Core.Pictures;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Shops.Exchange;
using Brantel.Game.Economy.Telemetry;

namespace Brantel.Game.Economy;

/// <summary>What the economy registers into the ground floor at start-up.</summary>
internal static class EconomyStartup
{
    public static void Register()
    {
        PictureSources.Add(static () => OtoHandler.otoPackList.Select(pack => (PictureFolders.OtoPics, pack.picName, pack.picUrl)));
        GameSession.RegisterInitialValues(
            typeof(EnergyHandler), typeof(EnergyDialogController), typeof(OtoHandler), typeof(LowCurrencyDialog),
            typeof(CurrencyController), typeof(ServerGameAnalytics), typeof(ExchangeController));
    }
}
