namespace Brantel.Engine.Platform.Billing;

/// <summary>The store's own purchase sheet over the app: the product, pay or cancel.</summary>
public interface IStoreSheet
{
    /// <summary>Shows the sheet; <paramref name="decided"/> is told once, true when the player pays.</summary>
    void Show(string productId, Action<bool> decided);
}
