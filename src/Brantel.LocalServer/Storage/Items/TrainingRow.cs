namespace Brantel.LocalServer.Storage.Items;

/// <summary>A row of the server's training table: one level of one track of a character type, with its prices and training time.</summary>
internal sealed record TrainingRow(long Id, int CharacterType, int Level, int UpgradeType, int CoinPrice, int GoldPrice, int DeliverTime)
{
    /// <summary>The technique track, which the training screen trains level by level ("level" and "techniqueLevel" together).</summary>
    public const int TechniqueTrack = 1;

    /// <summary>The body track of the older two-track panel ("bodyLevel").</summary>
    public const int BodyTrack = 2;

    /// <summary>The delivery kind of this character type's timed training (3 forward, 4 goalkeeper).</summary>
    public int DeliveryType => CharacterType + 2;

    public static TrainingRow? Find(LocalDatabase db, long id) => db.Rows(
        """
        SELECT "id", "charType", "level", "UpgradeType", "coinPrice", "goldPrice", "deliverTime"
        FROM catalogue_upgrade_levels WHERE "id" = $id
        """,
        r => new TrainingRow(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6)),
        ("$id", id)).SingleOrDefault();
}
