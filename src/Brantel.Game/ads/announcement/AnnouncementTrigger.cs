/*
 * Links the scene to the server's offer messages through the NetworkManager. While enabled it
 * listens for two commands: an event offer goes straight to the live AnnouncementController, and a
 * special offer goes to that controller in the menu or into the storage file elsewhere. A
 * controller reads the same file when it starts, which is how a stored offer reaches a later
 * scene. Request only sends and does not wait for an answer.
 */
using AdsSytem;
using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;
using Quorvel.Utility.DTO.Responses;
using Quorvel.Utility.Services;

namespace AnnouncementV2;

/// <summary>
/// Talks to the server about special offers for its scene: asks for a situation's offer, hands the answer
/// to the scene's controller, and takes the offer pushed after a match (shown at once in the menu, else
/// kept for the menu's next visit).
/// </summary>
public class AnnouncementTrigger : Behaviour
{
    public const string RequestCommand = "getAnnouncementRequest";
    public const string EventOfferCommand = "getEventSpecialOffer";
    public const string SpecialOfferCommand = "getSpecialOffer";

    public NetworkManager? _networkManager;

    private readonly AnnouncementStorage _storage = new();
    /// <summary>
    /// True only after both listeners were added, so OnDisable does not try to remove listeners
    /// that were never registered.
    /// </summary>
    private bool _listening;

    protected override void Awake()
    {
        if (!_networkManager.IsAlive()) _networkManager = NetworkManager.Instance;
    }

    protected override void OnEnable()
    {
        // Looked up again because the manager may have been missing at Awake or have gone while
        // this object was disabled.
        if (!_networkManager.IsAlive()) _networkManager = NetworkManager.Instance;
        if (_networkManager is null)
        {
            Log.Warning("[AnnouncementTrigger] '" + gameObject.name + "' in scene '" + SceneManager.GetActiveScene().name
                + "' found no NetworkManager; the offer listeners were not registered");
            return;
        }
        _networkManager.AddListener(EventOfferCommand, OnEventOffer);
        _networkManager.AddListener(SpecialOfferCommand, OnSpecialOffer);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        if (!_networkManager.IsAlive()) return;
        _networkManager.RemoveListener(EventOfferCommand, OnEventOffer);
        _networkManager.RemoveListener(SpecialOfferCommand, OnSpecialOffer);
    }

    /// <summary>
    /// The situation travels as its number, so NoCoinLeague2 is sent as 2; changing the enum's
    /// values changes what the server receives.
    /// </summary>
    public void Request(CallSituation situation)
    {
        Log.Info("[ANN][CLIENT] sending getAnnouncementRequest, callSituation=" + situation);
        if (!_networkManager.IsAlive())
        {
            Log.Error("[AnnouncementTrigger] No NetworkManager found.");
            return;
        }
        ((INetworkManager)_networkManager).SendRequest(RequestCommand, new AnnouncementRequest { CallSituation = (int)situation });
    }

    /// <summary>
    /// Without a live controller the answer is dropped, not stored, and EventOfferResolved is not
    /// raised.
    /// </summary>
    private void OnEventOffer(ResponseData response)
    {
        if (AnnouncementController.Instance is { } controller && controller.IsAlive()) controller.HandleEventOffer(response.JsonData);
    }

    private void OnSpecialOffer(ResponseData response)
    {
        Log.Info("[ANN][CLIENT] getSpecialOffer push received (end-of-match)");
        if (SceneManager.GetActiveScene().name == SceneNames.Menu && AnnouncementController.Instance is { } controller && controller.IsAlive())
        {
            // Handle saves the offer itself before preparing it, so this path returns without
            // saving it here.
            controller.Handle(response.JsonData);
            return;
        }
        // The file holds a single offer, so a second push before the first is shown overwrites it.
        _storage.Save(response.JsonData);
    }
}
