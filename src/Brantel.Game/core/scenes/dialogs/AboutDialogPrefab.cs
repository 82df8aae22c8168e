/*
 * Assembles the about dialog in two stages: the node tree is described and built first, then the
 * resulting widgets are wired together. The scroll view, its bar and the AboutUs component end up
 * sharing one scrollbar, whose value AboutUs lowers to roll the credits. CreditLines turns the
 * Credits table into the column's children, and Scrollbar makes the bar by hand for the tree to
 * embed.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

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

    private const float BarWidth = 12f;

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
        // Grow on the credits, and on the row around them, gives them the space that the
        // fixed-height heading, the buttons and the thin bar leave over.
        var credits = Kit.ScrollColumn(CreditsName, ContentName, 8f, [.. CreditLines()]).Grow();
        var bar = Ui.Widget(Scrollbar).Named(ScrollbarName).Width(BarWidth);
        var close = Kit.SecondaryButton(CloseButtonName, CloseLabel);
        var dialog = Kit.Dialog(DialogName, PanelSize, Ui.Column(
                Kit.Heading(TitleName, Title).Height(56),
                // Right to left: the text at the right, its bar on the left where such a page keeps it.
                Ui.Row(credits, bar).Spacing(16).Grow(),
                Kit.ButtonRow(close))
            .Padding(32).Spacing(24));
        // The steps below read Widget and GameObject from the nodes, so they have to come after
        // the build.
        dialog.Build(parent);

        var view = credits.Widget;
        view.content!.GetComponent<VerticalLayoutGroup>()!.padding = new RectOffset(0, 0, 16, 16);
        // AboutUs only changes the bar's value; this link is what makes the credits move with it.
        view.verticalScrollbar = bar.Widget;
        var about = view.gameObject.AddComponent<AboutUs>(a =>
        {
            a.scrlBar = bar.Widget;
            a.content = view.content.gameObject;
        });
        // The button goes through AboutUs and not straight to the navigator, because closing also
        // stops the rolling and puts the bar back to 1 for the next opening.
        close.Widget.onClick.AddListener(about.closeDialog);
        return dialog.GameObject;
    }

    private static IEnumerable<UiNode> CreditLines()
    {
        var index = 0;
        foreach (var (heading, lines) in Credits)
        {
            // The gap stands between groups, so the first has none above it and the column starts
            // with its heading.
            if (index > 0) yield return Ui.Gap(24f).Named($"AboutGap{index}");
            yield return Kit.Label($"AboutHeading{index}", heading, TextSize.Heading, bold: true, color: Palette.Coin);
            // Names combine group and line, both from zero: the fourth group's two lines become
            // AboutLine3_0 and AboutLine3_1.
            for (var i = 0; i < lines.Length; i++) yield return Kit.Label($"AboutLine{index}_{i}", lines[i]);
            index++;
        }
    }

    /// <summary>A thin bar whose value 1 is the top.</summary>
    private static Scrollbar Scrollbar(Transform parent)
    {
        var barObject = UiFactory.NewObject(ScrollbarName, parent);
        var track = barObject.AddComponent<Image>(image =>
        {
            image.color = Palette.PanelBorder;
            // Half the 12-unit width, 6, rounds the ends of the bar fully.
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
            // With this direction 1 is the top and 0 the bottom, which AboutUs relies on when it
            // counts down from 1 and jumps back there.
            scrollbar.handleRect = handle.Rect();
            scrollbar.SetValueWithoutNotify(1f);
        });
    }
}
