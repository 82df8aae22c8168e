using Brantel.LocalServer.Storage;
using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Catalogue;

/// <summary>The match players predict now: the seed's first visible one, with the counts of the choices made so far.</summary>
internal sealed class FeaturedPrediction(CatalogueStore catalogue, PredictionStore predictions, TimeProvider clock)
{
    /// <summary>The featured match's record, or null when none is visible.</summary>
    public ISFSObject? Match()
    {
        var matches = catalogue.Array(CatalogueLists.SoccerPrediction);
        for (var i = 0; i < matches.Size(); i++)
        {
            var match = matches.GetSFSObject(i);
            if (match is not null && match.GetInt("visible") == 1) return match;
        }
        return null;
    }

    /// <summary>Predictions are closed once the match's close time has come.</summary>
    public bool IsFinished(ISFSObject match)
    {
        var closeTime = match.GetLong("closeTime");
        return closeTime > 0 && clock.GetUtcNow().ToUnixTimeMilliseconds() >= closeTime;
    }

    /// <summary>What the login sends as "soccerPredictionData": the match with the counts, or an empty record.</summary>
    public ISFSObject LoginRecord()
    {
        if (Match() is not { } match) return SFSObject.NewInstance();
        var (right, draw, left) = predictions.Counts(match.GetInt("id"));
        match.PutInt("leftTeamScore", left);
        match.PutInt("middleScore", draw);
        match.PutInt("rightTeamScore", right);
        return match;
    }
}
