using Brantel.Game.Ads.Sdk;

namespace Brantel.Game.Tests.Ads;

/// <summary>An ad network whose answers the test gives, each when it says, so an old load's answer can come late.</summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    public List<(string Placement, Action<AdFill?, string> Answer)> Fills { get; } = [];

    public bool StartFails { get; set; }

    public void Fill(string appId, string placementId, Action<AdFill?, string> answered) => Fills.Add((placementId, answered));

    public void Start(string fillId, Action<AdStart?, string> answered) =>
        answered(StartFails ? null : new AdStart("token-of-" + fillId, 5f), StartFails ? "show failed" : "");

    public void AnswerFill(int index, bool filled) => Fills[index].Answer(filled ? new AdFill("fill" + index, 5f) : null, filled ? "" : "No fill");
}
