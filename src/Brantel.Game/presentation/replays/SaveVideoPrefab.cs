using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Presentation.Replays;

/// <summary>
/// The clip bridge of a match scene and its save offer "panelSaveVideo": a small panel at the lower right with the
/// clip's label ("ضربه 3"), "ذخیره" to keep the clip and "نه" to let it go. Hidden until a recording stops.
/// </summary>
public static class SaveVideoPrefab
{
    public const string Name = "SaveVideo";
    public const string SaveButtonName = nameof(SaveVideo.OnBtnSaveVideo);
    public const string DiscardButtonName = nameof(SaveVideo.DeletePreviousVideo);

    public static SaveVideo Create(Transform canvasRoot)
    {
        SaveVideo? bridge = null;
        var label = Kit.Label(nameof(SaveVideo.txtVideoState), "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Height(34);
        var save = Kit.PrimaryButton(SaveButtonName, "ذخیره", () => bridge?.OnBtnSaveVideo()).Size(120, 48);
        var discard = Kit.SecondaryButton(DiscardButtonName, "نه", () => bridge?.DiscardOffer()).Size(90, 48);
        var offer = Kit.Panel(nameof(SaveVideo.panelSaveVideo),
                Kit.Note("saveVideoQuestion", "ذخیرهٔ ویدیوی این ضربه؟").Height(24),
                label,
                Ui.Row(save, discard).Spacing(10).Height(48))
            .Padding(14, 10).Spacing(4).Size(260, 140);
        var root = Ui.Stack(offer.Anchor(TextAnchor.LowerRight)).Named(Name).Padding(GameScreen.SafeMargin).Build(canvasRoot);
        root.Rect().Stretch(0f, 0f, 0f, 0f);
        bridge = root.AddComponent<SaveVideo>(s =>
        {
            s.txtVideoState = label.Widget;
            s.panelSaveVideo = offer.GameObject;
        });
        offer.GameObject!.SetActive(false);
        return bridge;
    }
}
