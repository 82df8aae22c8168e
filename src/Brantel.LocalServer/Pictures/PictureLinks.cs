using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Http;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Pictures;

/// <summary>
/// Gives the login reply's picture rows their addresses: a row whose address is empty and whose picture
/// is in the pictures folder gets the served address of that file. Without a base address (no HTTP is
/// served) every address stays as the catalogue has it, so the client has nothing to fetch. Pictures
/// still being drawn are waited for (<paramref name="drawn"/>), so none is left out for being late.
/// </summary>
internal sealed class PictureLinks(PicturePaths files, Func<string?> baseUrl, Action? drawn = null)
{
    /// <summary>Fills the addresses of the lists in <paramref name="data"/> that carry pictures.</summary>
    public void Link(ISFSObject data)
    {
        if (baseUrl() is not { } root) return;
        drawn?.Invoke();
        foreach (var (list, slots) in PictureSlots.ByList)
        {
            if (list == CatalogueLists.Backgrounds || !data.ContainsKey(list.Name)) continue;
            var rows = data.GetSFSArray(list.Name)!;
            for (var i = 0; i < rows.Size(); i++) Link(rows.GetSFSObject(i)!, slots, root);
        }
    }

    /// <summary>The "backgrounds" rows {"id", "url", "weight"} of the pictures that can be fetched; none without a base address.</summary>
    public ISFSArray Backgrounds(ISFSArray catalogueRows)
    {
        var result = SFSArray.NewInstance();
        var root = baseUrl();
        if (root is not null) drawn?.Invoke();
        var slots = PictureSlots.ByList.Single(s => s.List == CatalogueLists.Backgrounds).Slots;
        for (var i = 0; i < catalogueRows.Size(); i++)
        {
            var row = catalogueRows.GetSFSObject(i)!;
            if (root is not null) Link(row, slots, root);
            var url = row.GetUtfString("url");
            if (string.IsNullOrEmpty(url)) continue;
            var entry = SFSObject.NewInstance();
            entry.PutInt("id", row.GetInt("id"));
            entry.PutUtfString("url", url);
            entry.PutInt("weight", row.GetInt("weight"));
            result.AddSFSObject(entry);
        }
        return result;
    }

    /// <summary>Fills the addresses of one row of <paramref name="list"/> sent on its own (a special offer).</summary>
    public void Link(CatalogueList list, ISFSObject row)
    {
        if (baseUrl() is not { } root) return;
        drawn?.Invoke();
        Link(row, PictureSlots.ByList.Single(s => s.List == list).Slots, root);
    }

    /// <summary>The served address of a file below the pictures folder.</summary>
    public static string Url(string root, string folder, string name) =>
        root.TrimEnd('/') + "/" + LocalHttpRoutes.PicturesSegment + "/" + Uri.EscapeDataString(folder) + "/" + Uri.EscapeDataString(name);

    private void Link(ISFSObject row, IReadOnlyList<PictureSlot> slots, string root)
    {
        foreach (var slot in slots)
        {
            if (!string.IsNullOrEmpty(row.ContainsKey(slot.UrlKey) ? row.GetUtfString(slot.UrlKey) : null)) continue;
            if (slot.FileName(row) is not { } name || files.PathOf(slot.Folder, name) is not { } path || !File.Exists(path)) continue;
            row.PutUtfString(slot.UrlKey, Url(root, slot.Folder, name));
        }
    }
}
