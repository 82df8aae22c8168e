namespace Brantel.LocalServer.Store;

/// <summary>
/// What a product sold with money gives: gold, catalogue items (by code or by id) and, for a bundle, the
/// bundle itself, which an account owns once. <see cref="Name"/> is what the player is told it was; <see cref="Price"/> is in toman.
/// </summary>
internal sealed record PaidProduct(string ProductId, PaidProductKind Kind, int Gold, IReadOnlyList<string> ItemCodes, IReadOnlyList<long> ItemIds, string Name, int Price)
{
    public bool IsBundle => Kind == PaidProductKind.Bundle;
}
