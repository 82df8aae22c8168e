/*
 * Turns a product id into a PaidProduct by scanning the catalogue's lists in a fixed order: gold
 * lists, bundles, then offers. Find maps each list's own field names onto the common record, and
 * Row does the linear search. The first match decides, so an id present in several lists is sold
 * as the earliest kind.
 */
using System.Globalization;
using Brantel.LocalServer.Catalogue;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Store;

/// <summary>Finds what a product id sells in the catalogue: a gold pack of any gold list, a bundle or a one-time offer.</summary>
internal sealed class PaidProducts(CatalogueStore catalogue)
{
    private const string SellingKind = "sellingItem";

    public PaidProduct? Find(string productId)
    {
        foreach (var list in CatalogueLists.AllGoldLists)
        {
            // A row with the right id but another itemKind is passed over and the search goes on.
            if (Row(list, "itemId", productId, row => row.GetUtfString("itemKind") == SellingKind) is { } pack)
                return new PaidProduct(productId, PaidProductKind.GoldPack, pack.GetInt("currencyAmount"), [], [], pack.GetUtfString("name") ?? "", pack.GetInt("cost"));
        }
        if (Row(CatalogueLists.Bundles, "itemId", productId) is { } bundle)
        {
            var codes = (bundle.GetUtfString("itemCodes") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return new PaidProduct(productId, PaidProductKind.Bundle, 0, codes, [], bundle.GetUtfString("name") ?? "", bundle.GetInt("price"));
        }
        if (Row(CatalogueLists.OtoPacks, "itemId", productId) is { } offer)
        {
            // Pieces that are not plain digits are dropped, not refused: "12-x-7" gives 12 and 7.
            var ids = (offer.GetUtfString("items") ?? "").Split('-', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(piece => long.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? (long?)id : null)
                .OfType<long>().ToList();
            return new PaidProduct(productId, PaidProductKind.Offer, offer.GetInt("goldCount"), [], ids, offer.GetUtfString("packName") ?? "", offer.GetInt("packPrice"));
        }
        return null;
    }

    /// <summary>
    /// Returns the first row whose key equals the value exactly and which passes the optional extra
    /// test, or null.
    /// </summary>
    private ISFSObject? Row(CatalogueList list, string key, string value, Func<ISFSObject, bool>? also = null)
    {
        var rows = catalogue.Array(list);
        for (var i = 0; i < rows.Size(); i++)
        {
            if (rows.GetSFSObject(i) is { } row && row.GetUtfString(key) == value && (also is null || also(row))) return row;
        }
        return null;
    }
}
