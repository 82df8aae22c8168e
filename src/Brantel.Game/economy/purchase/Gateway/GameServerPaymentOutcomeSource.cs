using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs.Data;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace VeltoClient.InAppPurchase.Gateway;

/// <summary>
/// Asks the game server, on the player's own session, whether the open payment was paid ("checkGatewayPayment"
/// {"productId"}). The server pays on its page and credits there, so a confirmation carries the gold the account
/// holds now, which the top bar is set to; the client adds nothing itself. Only the answer for the product
/// asked about counts.
/// </summary>
public sealed class GameServerPaymentOutcomeSource : IPaymentOutcomeSource
{
    public const string CheckGatewayPayment = "checkGatewayPayment";
    public const string Paid = "paid";

    private readonly INetworkManager _networkManager;
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

    public GameServerPaymentOutcomeSource(INetworkManager networkManager)
    {
        _networkManager = networkManager;
        (networkManager as INetworkListener)?.AddListener(CheckGatewayPayment, OnOutcome);
    }

    public event Action<string>? PaymentConfirmed;

    public event Action? PaymentNotConfirmed;

    public void CheckPayment(PurchaseRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _asked.Add(request.ProductId);
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("productId", request.ProductId);
        _networkManager.Send(CheckGatewayPayment, parameters);
    }

    private void OnOutcome(ResponseData response)
    {
        ISFSObject reply;
        try
        {
            reply = SFSObject.NewFromJsonData(response.JsonData);
        }
        catch (FormatException)
        {
            Log.Warning("PAYMENT [GameServerPaymentOutcomeSource] Outcome unreadable.");
            return;
        }
        var productId = reply.Text("productId") ?? "";
        if (!_asked.Remove(productId))
        {
            Log.Warning("PAYMENT [GameServerPaymentOutcomeSource] Outcome ignored: no payment of " + productId + " was asked about.");
            return;
        }
        if (reply.Text("status") != Paid)
        {
            PaymentNotConfirmed?.Invoke();
            return;
        }
        var gold = reply.Int("gold", Statics.playerGold);
        if (TopMenu.instance is { } bar && bar.IsAlive()) bar.updateGoldToValue(gold);
        else Statics.playerGold = gold;
        PaymentConfirmed?.Invoke(productId);
    }
}
