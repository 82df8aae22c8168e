using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Economy;

/// <summary>The one-time offers the server sends at login.</summary>
public static class OtoHandler
{
    public static List<OtoPack> otoPackList = [];

    /// <summary>The offer's dialog of the run, or none; it shows the offer picked by <see cref="ActiveOTO"/>.</summary>
    public static OtoDialog? dialog;

    /// <summary>
    /// Shows the first offer the player qualifies for: its show level reached and its id above that of the
    /// last offer shown. Nothing when there is none or no dialog to show it in.
    /// </summary>
    public static void ActiveOTO()
    {
        var pack = otoPackList.FirstOrDefault(p => p.showLevel <= Statics.playerLevel && p.packId > Statics.lastOtoShowed);
        if (pack is null || !dialog.IsAlive()) return;
        dialog.Show(pack);
    }

    /// <summary>Rebuilds the list from the login reply's rows; "items" is a list of item ids joined by "-".</summary>
    public static void AddPacks(ISFSArray? packs)
    {
        otoPackList = [.. packs.Rows().Select(row => new OtoPack
        {
            packId = row.Int("id"),
            packName = row.Text("packName"),
            packPrice = row.Int("packPrice"),
            itemId = row.Text("itemId"),
            items = ItemIds(row.Text("items")),
            goldCount = row.Int("goldCount"),
            showLevel = row.Int("showLevel"),
            picName = row.Text("picName"),
            picUrl = row.Text("picUrl"),
        })];
    }

    private static int[] ItemIds(string? joined) =>
        [.. (joined ?? "").Split('-', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(part => int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? (int?)id : null)
            .OfType<int>()];
}
