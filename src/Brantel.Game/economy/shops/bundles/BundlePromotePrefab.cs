using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Economy.Shops.Bundles;

/// <summary>
/// The promotion strip "PromotionPanel": a window one slide wide that clips the moving strip "container",
/// into which <see cref="BundlePromote"/> puts its slides. The panel is hidden until the promotion shows it.
/// </summary>
public static class BundlePromotePrefab
{
    public const string PanelName = "PromotionPanel";
    public const string ContainerName = "container";
    public const float SlideWidth = 280f;
    public const float SlideHeight = 120f;

    public static UiNode Create() =>
        Ui.Widget(parent =>
        {
            // The promotion stays awake on its holder; only the panel shows or hides.
            var holder = UiFactory.NewObject(nameof(BundlePromote), parent);
            var panel = UiFactory.NewObject(PanelName, holder.transform);
            panel.Rect().Stretch();
            WidgetKit.PanelLook(panel);
            panel.AddComponent<RectMask2D>();
            panel.SetActive(false);
            var strip = UiFactory.NewObject(ContainerName, panel.transform);
            var rect = strip.Rect();
            rect.sizeDelta = new Vector2(SlideWidth, SlideHeight);
            holder.AddComponent<BundlePromote>(p =>
            {
                p.PromotionPanel = panel;
                p.container = strip;
                p.containerTransform = rect;
            });
            return holder.transform;
        }).Named(nameof(BundlePromote)).Size(SlideWidth, SlideHeight);

    /// <summary>A slide: a picture that takes clicks, one step wide.</summary>
    public static Button Slide(Transform strip, string name, float width)
    {
        var root = UiFactory.NewObject(name, strip);
        root.Rect().sizeDelta = new Vector2(width, SlideHeight);
        var face = root.AddComponent<Image>(image => image.preserveAspect = true);
        return root.AddComponent<Button>(b => b.targetGraphic = face);
    }
}
