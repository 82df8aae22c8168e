using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Core.Scenes.Dialogs;

/// <summary>
/// The about dialog "AboutDialog": a title, the rolling credits "AboutCredits" (a scroll view carrying
/// <see cref="AboutUs"/>, its column "AboutContent"), their bar "AboutScrollbar" on the left and the
/// button "AboutCloseButton".
/// </summary>
public static class AboutDialogPrefab
{
    public const string DialogName = "AboutDialog";
    public const string TitleName = "AboutTitle";
    public const string CreditsName = "AboutCredits";
    public const string ContentName = "AboutContent";
    public const string ScrollbarName = "AboutScrollbar";
    public const string CloseButtonName = "AboutCloseButton";
    public const string Title = "درباره‌ی ما";
    public const string CloseLabel = "بستن";

    public static readonly Vector2 PanelSize = new(760f, 540f);

    private const float Margin = 32f;
    private const float BarWidth = 12f;
    private const float Top = 96f;

    /// <summary>Headings in bold, each followed by its lines.</summary>
    private static readonly (string Heading, string[] Lines)[] Credits =
    [
        ("برانتل", ["بازی ضربات پنالتی، رو در رو با بازیکنان دیگر"]),
        ("طراحی و ساخت", ["تیم برانتل"]),
        ("برنامه‌نویسی بازی و سرور", ["تیم برانتل"]),
        ("موتور بازی", ["موتور اختصاصی برانتل", "ساخته‌شده بر پایه‌ی Raylib"]),
        ("شبیه‌سازی فیزیک", ["کتابخانه‌ی Jitter2"]),
        ("قلم‌ها", ["Noto Sans Arabic", "DejaVu Sans"]),
        ("گرافیک", ["همه‌ی تصویرها از شکل‌های ساده و بافت‌های رویه‌ای ساخته شده‌اند"]),
        ("سپاس", ["از همه‌ی بازیکنانی که با نظرهایشان برانتل را بهتر می‌کنند"]),
    ];

    /// <summary>Builds the dialog hidden; a screen opens the returned dialog with <see cref="CustomSceneManager.OpenDialog"/>.</summary>
    public static GameObject Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var dialog = DialogPrefab.Create(DialogName, parent, PanelSize, out var panel);

        WidgetKit.Label(TitleName, panel, Title, TextSize.Heading, bold: true)
            .At(new Vector2(0.5f, 1f), new Vector2(PanelSize.X - 2 * Margin, 56f), new Vector2(0f, -48f));

        var bottom = Margin + WidgetKit.ButtonSize.Y + 24f;
        var view = UiFactory.NewScrollView(CreditsName, panel, horizontal: false, vertical: true);
        view.Rect().Stretch(Margin + BarWidth + 16f, bottom, Margin, Top);
        view.movementType = ScrollRect.MovementType.Clamped;
        view.inertia = false;
        var content = view.content!;
        content.gameObject.name = ContentName;
        FillCredits(content);

        var bar = Scrollbar(panel, bottom);
        view.verticalScrollbar = bar;

        var about = view.gameObject.AddComponent<AboutUs>(a =>
        {
            a.scrlBar = bar;
            a.content = content.gameObject;
        });
        WidgetKit.SecondaryButton(CloseButtonName, panel, CloseLabel, about.closeDialog)
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(0f, Margin));
        return dialog;
    }

    private static void FillCredits(RectTransform content)
    {
        content.gameObject.AddComponent<VerticalLayoutGroup>(column =>
        {
            column.spacing = 8f;
            column.padding = new RectOffset(0, 0, 16, 16);
            column.childAlignment = TextAnchor.UpperCenter;
            column.childControlWidth = true;
            column.childControlHeight = true;
            column.childForceExpandWidth = true;
        });
        content.gameObject.AddComponent<ContentSizeFitter>(fitter => fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize);

        var index = 0;
        foreach (var (heading, lines) in Credits)
        {
            if (index > 0) Spacer(content, index);
            var title = WidgetKit.Label($"AboutHeading{index}", content, heading, TextSize.Heading, bold: true);
            title.color = Palette.Coin;
            for (var i = 0; i < lines.Length; i++)
                WidgetKit.Label($"AboutLine{index}_{i}", content, lines[i], TextSize.Body);
            index++;
        }
    }

    private static void Spacer(Transform content, int index)
    {
        var gap = UiFactory.NewObject($"AboutGap{index}", content);
        gap.AddComponent<LayoutElement>(e => e.preferredHeight = 24f);
    }

    /// <summary>A thin bar on the left, where a right-to-left page keeps it; its value 1 is the top.</summary>
    private static Scrollbar Scrollbar(Transform panel, float bottom)
    {
        var barObject = UiFactory.NewObject(ScrollbarName, panel);
        var rect = barObject.Rect();
        rect.anchorMin = new Vector2(0f, 0f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 0.5f);
        rect.offsetMin = new Vector2(Margin, bottom);
        rect.offsetMax = new Vector2(Margin + BarWidth, -Top);
        var track = barObject.AddComponent<Image>(image =>
        {
            image.color = Palette.PanelBorder;
            image.cornerRadius = BarWidth / 2f;
        });

        var area = UiFactory.NewObject(ScrollbarName + "Area", barObject.transform).Rect();
        area.Stretch();
        var handle = UiFactory.NewObject(ScrollbarName + "Handle", area);
        handle.Rect().Stretch();
        handle.AddComponent<Image>(image =>
        {
            image.color = Palette.TextMuted;
            image.cornerRadius = BarWidth / 2f;
        });

        return barObject.AddComponent<Scrollbar>(scrollbar =>
        {
            scrollbar.targetGraphic = track;
            scrollbar.direction = SliderDirection.BottomToTop;
            scrollbar.handleRect = handle.Rect();
            scrollbar.SetValueWithoutNotify(1f);
        });
    }
}
