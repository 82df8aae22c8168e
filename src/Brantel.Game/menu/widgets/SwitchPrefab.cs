using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Menu.Art;

namespace Brantel.Game.Menu.Widgets;

/// <summary>
/// A <see cref="SwitchController"/> as a node named <c>name</c>: its track "backImg", which takes the taps, and
/// over it, as a sibling so a press on it is no tap on the track, the handle "handleImg".
/// </summary>
public static class SwitchPrefab
{
    public static readonly Vector2 TrackSize = new(104f, 52f);
    public static readonly Vector2 HandleSize = new(44f, 44f);

    /// <summary>Keeps the handle's rim inside the track at both ends.</summary>
    public const float HandleTolerance = 26f;

    public static WidgetNode<SwitchController> Create(string name) =>
        Ui.Widget(parent =>
        {
            var root = UiFactory.NewObject(name, parent);
            var track = UiFactory.NewObject("backImg", root.transform);
            track.Rect().Place(new Vector2(0.5f, 0.5f), TrackSize);
            var back = track.AddComponent<Image>(image => image.sprite = SwitchArt.On);
            var tap = track.AddComponent<Button>(button => button.targetGraphic = back);
            var knob = UiFactory.NewObject("handleImg", root.transform);
            knob.Rect().Place(new Vector2(0.5f, 0.5f), HandleSize);
            var handle = knob.AddComponent<Image>(image => image.sprite = SwitchArt.Handle);
            var controller = root.AddComponent<SwitchController>(s =>
            {
                s.myCanvas = parent.GetComponentInParent<Canvas>()?.rootCanvas;
                s.backImg = back;
                s.handleImg = handle;
                s.backSprites = [SwitchArt.On, SwitchArt.Off];
                s.handleTelorance = HandleTolerance;
            });
            knob.AddComponent<SwitchController.HandlePress>(press => press.owner = controller);
            tap.onClick.AddListener(controller.OnBgClick);
            return controller;
        }).Named(name).Size(TrackSize);
}
