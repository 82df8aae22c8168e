using Brantel.Engine.Core;

namespace Brantel.Game.Ads;

/// <summary>
/// Shows the special offers the server answers with. <see cref="EventOfferResolved"/> says whether the offer
/// asked for was shown (true) or the answer held none (false); it is not raised while no answer came.
/// </summary>
public class AnnouncementController : Behaviour
{
    public static AnnouncementController? Instance;

    public event Action<bool>? EventOfferResolved;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The server's answer was handled: an offer was shown or there was none.</summary>
    public void ResolveOffer(bool shown) => EventOfferResolved?.Invoke(shown);
}
