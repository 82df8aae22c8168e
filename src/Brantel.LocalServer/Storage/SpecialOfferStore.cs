using Brantel.LocalServer.Catalogue;
using Brantel.LocalServer.Pictures;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Storage;

/// <summary>
/// The special offers and the plain announcements each player is given. An offer goes to a player once,
/// when it is first due (at a login, after a settled match, or when asked for its situation), and lasts its
/// "lifetimeHours" from then: that end is kept per player and sent as "ExpirationTime". Offers and
/// announcements wait until the player has finished a match, so a new player's first menus stay clear.
/// </summary>
internal sealed class SpecialOfferStore
{
    public const string AtLogin = "login";
    public const string AfterMatch = "afterMatch";
    public const string OnRequest = "onRequest";

    private const string Table = """
        CREATE TABLE IF NOT EXISTS player_special_offers (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            offer_id INTEGER NOT NULL,
            given_at INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, offer_id)
        );
        """;

    private readonly LocalDatabase _db;
    private readonly CatalogueStore _catalogue;
    private readonly TimeProvider _clock;
    private readonly PictureLinks _pictures;

    public SpecialOfferStore(LocalDatabase db, CatalogueStore catalogue, TimeProvider clock, PictureLinks pictures)
    {
        (_db, _catalogue, _clock, _pictures) = (db, catalogue, clock, pictures);
        _db.Execute(Table);
    }

    /// <summary>The first active login offer this player has not been given yet, now given; null when none.</summary>
    public ISFSObject? ForLogin(string accountId) => GiveFirstNew(accountId, AtLogin);

    /// <summary>The first end-of-match offer this player has not been given yet, now given; null when none.</summary>
    public ISFSObject? ForSettledMatch(string accountId) => GiveFirstNew(accountId, AfterMatch);

    /// <summary>The offer of a situation (1 to 3) while it lasts for this player, else {"Id": -1}.</summary>
    public ISFSObject ForSituation(string accountId, int situation)
    {
        if (situation is < 1 or > 3 || !HasPlayed(accountId)) return NoOffer();
        var now = Now;
        var offer = _db.InTransaction(tx =>
        {
            foreach (var row in Offers(OnRequest).Where(r => r.GetInt("CallSituation") == situation))
            {
                var id = row.GetInt("Id");
                var expires = Expiry(tx, accountId, id) ?? Give(tx, accountId, row, now);
                if (expires == 0 || expires > now) return Record(row, expires);
            }
            return null;
        });
        return offer ?? NoOffer();
    }

    /// <summary>The announcements above <paramref name="lastGetAnn"/>, in id order; none for a player who has not finished a match.</summary>
    public ISFSArray Announcements(string accountId, int lastGetAnn)
    {
        var result = SFSArray.NewInstance();
        if (!HasPlayed(accountId)) return result;
        var rows = _catalogue.Array(CatalogueLists.Announcements);
        foreach (var row in Enumerable.Range(0, rows.Size()).Select(rows.GetSFSObject).OfType<ISFSObject>()
                     .Where(r => r.GetInt("id") > lastGetAnn).OrderBy(r => r.GetInt("id")))
        {
            result.AddSFSObject(row);
        }
        return result;
    }

    public static ISFSObject NoOffer()
    {
        var none = SFSObject.NewInstance();
        none.PutInt("Id", -1);
        return none;
    }

    private long Now => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    private ISFSObject? GiveFirstNew(string accountId, string deliver)
    {
        if (!HasPlayed(accountId)) return null;
        var now = Now;
        return _db.InTransaction(tx =>
        {
            foreach (var row in Offers(deliver))
            {
                if (Expiry(tx, accountId, row.GetInt("Id")) is not null) continue;
                return Record(row, Give(tx, accountId, row, now));
            }
            return null;
        });
    }

    private IEnumerable<ISFSObject> Offers(string deliver)
    {
        var rows = _catalogue.Array(CatalogueLists.SpecialOffers);
        return Enumerable.Range(0, rows.Size()).Select(rows.GetSFSObject).OfType<ISFSObject>()
            .Where(r => r.GetBool("IsActive") && r.GetUtfString("deliver") == deliver && r.GetInt("Id") >= 0);
    }

    private bool HasPlayed(string accountId) =>
        _db.Rows("SELECT \"matchCount\" FROM players WHERE account_id = $id", r => r.GetInt32(0), ("$id", accountId)).SingleOrDefault() >= 1;

    private static long? Expiry(LocalDatabase tx, string accountId, int offerId) =>
        tx.Rows("SELECT expires_at FROM player_special_offers WHERE account_id = $id AND offer_id = $offer", r => (long?)r.GetInt64(0),
            ("$id", accountId), ("$offer", offerId)).SingleOrDefault();

    private static long Give(LocalDatabase tx, string accountId, ISFSObject row, long now)
    {
        var hours = row.GetInt("lifetimeHours");
        var expires = hours > 0 ? now + hours * 3_600_000L : 0L;
        tx.Execute(
            "INSERT INTO player_special_offers (account_id, offer_id, given_at, expires_at) VALUES ($id, $offer, $now, $expires)",
            ("$id", accountId), ("$offer", row.GetInt("Id")), ("$now", now), ("$expires", expires));
        return expires;
    }

    /// <summary>The offer as the client reads it: its own keys, its pictures' addresses, and this player's end.</summary>
    private ISFSObject Record(ISFSObject row, long expires)
    {
        _pictures.Link(CatalogueLists.SpecialOffers, row);
        var offer = SFSObject.NewInstance();
        offer.PutInt("Id", row.GetInt("Id"));
        offer.PutUtfString("ActionLink", row.GetUtfString("ActionLink") ?? "");
        offer.PutUtfString("ImageUrl", row.GetUtfString("ImageUrl") ?? "");
        offer.PutUtfString("IconUrl", row.GetUtfString("IconUrl") ?? "");
        offer.PutBool("IsActive", row.GetBool("IsActive"));
        offer.PutInt("CloseCountDownTimer", row.GetInt("CloseCountDownTimer"));
        offer.PutUtfString("AcceptButton", row.GetUtfString("AcceptButton") ?? "");
        offer.PutUtfString("RejectButton", row.GetUtfString("RejectButton") ?? "");
        offer.PutUtfString("LocaleCode", row.GetUtfString("LocaleCode") ?? "");
        offer.PutLong("ExpirationTime", expires);
        offer.PutInt("CallSituation", row.GetInt("CallSituation"));
        return offer;
    }
}
