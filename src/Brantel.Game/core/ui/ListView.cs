using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.UI;

/// <summary>
/// A vertical list over any number of items that builds only the rows the viewport shows and a margin
/// around them, and fills them again with other items as the list scrolls. Row <c>i</c> of the items sits
/// at y = −i × (row height + spacing) in a content of n × (row height + spacing); a row object keeps its
/// name ("&lt;List&gt;Row&lt;slot&gt;") while it is refilled, unless the screen names rows by item.
/// With no items the empty state shows instead of the rows.
/// With <see cref="OneRowPerScrollEvent"/> the rows are recycled as the older lists do: at most one row object
/// per direction and scroll event moves from one end to the other, when it has passed the marker
/// <see cref="borderUp"/> at the top of the view or <see cref="borderDown"/> below it.
/// </summary>
public sealed class ListView<T> : Behaviour
{
    private readonly List<Slot> slots = [];
    private IReadOnlyList<T> items = [];
    private Func<Transform, string, Component>? makeRow;
    private Action<Component, T, int>? fillRow;
    private readonly List<Slot> inUse = [];
    private int windowStart;

    public ScrollRect scrollRect { get; private set; } = null!;

    public RectTransform content { get; private set; } = null!;

    /// <summary>The marker at the upper edge of the view: a row whose lower edge has passed above it is recycled to the bottom.</summary>
    public RectTransform borderUp { get; private set; } = null!;

    /// <summary>
    /// The marker below the view: a bottom row whose upper edge lies below it is recycled to the top. It stands
    /// a pool's length less one row height under <see cref="borderUp"/>, so a row moved to one end is never due
    /// to move straight back, and a pool one row longer than the view always covers it.
    /// </summary>
    public RectTransform borderDown { get; private set; } = null!;

    /// <summary>Shown instead of the rows while there are no items; optional.</summary>
    public GameObject? emptyState { get; set; }

    public float RowHeight { get; private set; } = 80f;

    public float Spacing { get; private set; }

    /// <summary>A fixed number of row objects, as some screens keep; otherwise the viewport's rows and the margin.</summary>
    public int? PoolSize { get; private set; }

    /// <summary>Rows built beyond each end of the viewport.</summary>
    public int MarginRows { get; private set; } = 2;

    /// <summary>Moves at most one row from each end per scroll event, as the older lists do; otherwise as many as the scroll needs.</summary>
    public bool OneRowPerScrollEvent { get; set; }

    /// <summary>Names a row after the item it shows (slot, item index); null keeps "&lt;List&gt;Row&lt;slot&gt;".</summary>
    public Func<int, int, string>? RowName { get; set; }

    public int Count => items.Count;

    public IReadOnlyList<T> Items => items;

    public float Pitch => RowHeight + Spacing;

    /// <summary>How many row objects exist now (never more than the items).</summary>
    public int BuiltRows => slots.Count(s => s.Row.gameObject.activeSelf);

    /// <summary>After a row was filled with an item: the row, the item's index.</summary>
    public event Action<Component, int>? RowFilled;

    /// <summary>Sets the list up over its scroll view; the rows are made by <paramref name="make"/> and filled by <paramref name="fill"/>.</summary>
    public void Configure<TRow>(ScrollRect scroll, float rowHeight, float spacing, Func<Transform, string, TRow> make, Action<TRow, T, int> fill,
        int? poolSize = null, int marginRows = 2) where TRow : Component
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentNullException.ThrowIfNull(fill);
        scrollRect = scroll ?? throw new ArgumentNullException(nameof(scroll));
        content = scroll.content ?? throw new ArgumentException("The scroll view has no content.", nameof(scroll));
        RowHeight = rowHeight;
        Spacing = spacing;
        PoolSize = poolSize;
        MarginRows = Math.Max(0, marginRows);
        makeRow = (parent, rowName) => make(parent, rowName);
        fillRow = (row, item, index) => fill((TRow)row, item, index);
        borderUp = NewMarker(nameof(borderUp));
        borderDown = NewMarker(nameof(borderDown));
        scroll.onValueChanged.AddListener(OnScrolled);
    }

    /// <summary>Shows <paramref name="list"/> from its top, or, with <paramref name="keepPosition"/>, where the list was.</summary>
    public void SetItems(IReadOnlyList<T> list, bool keepPosition = false)
    {
        items = list ?? [];
        content.sizeDelta = new Vector2(content.sizeDelta.X, items.Count * Pitch);
        if (!keepPosition) content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
        ClampPosition();
        EnsurePool();
        foreach (var slot in slots) slot.Index = -1;
        windowStart = DesiredStart();
        Refill();
        if (emptyState is not null) emptyState.SetActive(items.Count == 0);
    }

    /// <summary>Fills the rows again from the same items (an item's look changed).</summary>
    public void Refresh()
    {
        foreach (var slot in slots) slot.Index = -1;
        Refill();
    }

    /// <summary>Scrolls so that item <paramref name="index"/> is the top row (as far as the list allows).</summary>
    public void ScrollToIndex(int index)
    {
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Max(0, index) * Pitch);
        ClampPosition();
        scrollRect.StopMovement();
        windowStart = DesiredStart();
        Refill();
    }

    public void ScrollToTop() => ScrollToIndex(0);

    public void ScrollToBottom() => ScrollToIndex(items.Count);

    /// <summary>The row showing item <paramref name="index"/>, if one does.</summary>
    public Component? RowFor(int index)
    {
        foreach (var slot in slots)
            if (slot.Index == index && slot.Row.gameObject.activeSelf) return slot.Row;
        return null;
    }

    /// <summary>The rows in use from the top of the list down (the order the recycling keeps).</summary>
    public IReadOnlyList<Component> RowsInUse => OneRowPerScrollEvent
        ? [.. inUse.Select(s => s.Row)]
        : [.. slots.Where(s => s.Index >= 0 && s.Row.gameObject.activeSelf).OrderBy(s => s.Index).Select(s => s.Row)];

    /// <summary>The item index a row shows, or −1.</summary>
    public int IndexOf(Component row)
    {
        foreach (var slot in slots)
            if (ReferenceEquals(slot.Row, row)) return slot.Index;
        return -1;
    }

    /// <summary>Answers one scroll event as the scroll view's own do, for a screen that passes one on.</summary>
    public void OnScroll() => OnScrolled(content.anchoredPosition);

    protected override void OnDestroy()
    {
        if (scrollRect.IsAlive()) scrollRect.onValueChanged.RemoveListener(OnScrolled);
    }

    private void OnScrolled(Vector2 position)
    {
        // The viewport's first real size (after the first layout) or a resize changes how many rows it needs.
        if (PoolSize is null && PoolCount() != BuiltRows)
        {
            EnsurePool();
            foreach (var slot in slots) slot.Index = -1;
            windowStart = DesiredStart();
            Refill();
            return;
        }
        if (OneRowPerScrollEvent)
        {
            RecycleAtBorders();
            return;
        }
        var desired = DesiredStart();
        if (desired == windowStart) return;
        windowStart = desired;
        Refill();
    }

    private int ViewportRows()
    {
        var height = scrollRect.viewRect.rect.height;
        return Math.Max(1, (int)MathF.Ceiling(height / Pitch) + 1);
    }

    private int PoolCount() => Math.Min(items.Count, PoolSize ?? ViewportRows() + 2 * MarginRows);

    private int DesiredStart()
    {
        var pool = PoolCount();
        if (pool == 0) return 0;
        var first = (int)MathF.Floor(content.anchoredPosition.Y / Pitch);
        var start = PoolSize is null ? first - MarginRows : first;
        return Math.Clamp(start, 0, Math.Max(0, items.Count - pool));
    }

    private void EnsurePool()
    {
        var pool = PoolCount();
        while (slots.Count < pool)
        {
            var slotIndex = slots.Count;
            var row = makeRow!(content, DefaultRowName(slotIndex));
            var rect = row.Rect();
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.sizeDelta = new Vector2(0f, RowHeight);
            slots.Add(new Slot(row));
        }
        for (var i = 0; i < slots.Count; i++) slots[i].Row.gameObject.SetActive(i < pool);
    }

    private string DefaultRowName(int slot) => gameObject.name + "Row" + slot;

    /// <summary>Item i lives in slot i mod pool, so a scroll by one row refills exactly one row object.</summary>
    private void Refill()
    {
        var pool = PoolCount();
        if (OneRowPerScrollEvent)
        {
            LayOutInOrder(pool);
            return;
        }
        for (var i = windowStart; i < windowStart + pool && i < items.Count; i++)
        {
            var slot = slots[i % pool];
            if (slot.Index == i) continue;
            slot.Index = i;
            var rect = slot.Row.Rect();
            rect.anchoredPosition = new Vector2(0f, -i * Pitch);
            if (RowName is not null) slot.Row.gameObject.name = RowName(i % pool, i);
            fillRow!(slot.Row, items[i], i);
            RowFilled?.Invoke(slot.Row, i);
        }
    }

    /// <summary>The pool's first rows from the window's start, top to bottom, as the recycling then keeps them.</summary>
    private void LayOutInOrder(int pool)
    {
        inUse.Clear();
        for (var k = 0; k < pool; k++)
        {
            var slot = slots[k];
            inUse.Add(slot);
            Fill(slot, windowStart + k);
        }
        PlaceBorderDown();
    }

    /// <summary>At most one row from the top to the bottom, then at most one from the bottom to the top.</summary>
    private void RecycleAtBorders()
    {
        // Laid out before the recycling was asked for: the rows shown are where it starts.
        if (inUse.Count == 0)
        {
            inUse.AddRange(slots.Where(s => s.Index >= 0 && s.Row.gameObject.activeSelf).OrderBy(s => s.Index));
            PlaceBorderDown();
        }
        if (inUse.Count == 0) return;
        var scrolled = content.anchoredPosition.Y;
        var upper = scrolled - borderUp.anchoredPosition.Y;
        var lower = scrolled - borderDown.anchoredPosition.Y;
        var top = inUse[0];
        var bottom = inUse[^1];
        if (top.Index * Pitch + RowHeight < upper && bottom.Index < items.Count - 1)
        {
            inUse.RemoveAt(0);
            inUse.Add(top);
            Fill(top, bottom.Index + 1);
        }
        top = inUse[0];
        bottom = inUse[^1];
        if (bottom.Index * Pitch > lower && top.Index > 0)
        {
            inUse.RemoveAt(inUse.Count - 1);
            inUse.Insert(0, bottom);
            Fill(bottom, top.Index - 1);
        }
        windowStart = inUse[0].Index;
    }

    private void Fill(Slot slot, int index)
    {
        slot.Index = index;
        slot.Row.Rect().anchoredPosition = new Vector2(0f, -index * Pitch);
        if (RowName is not null) slot.Row.gameObject.name = RowName(slots.IndexOf(slot), index);
        fillRow!(slot.Row, items[index], index);
        RowFilled?.Invoke(slot.Row, index);
    }

    private void PlaceBorderDown()
    {
        var pool = PoolSize ?? ViewportRows() + 2 * MarginRows;
        borderDown.anchoredPosition = new Vector2(0f, -(pool * Pitch - RowHeight));
    }

    private RectTransform NewMarker(string name)
    {
        var marker = UiFactory.NewObject(name, scrollRect.viewRect).Rect();
        marker.anchorMin = new Vector2(0f, 1f);
        marker.anchorMax = new Vector2(1f, 1f);
        marker.pivot = new Vector2(0.5f, 1f);
        marker.sizeDelta = Vector2.Zero;
        marker.anchoredPosition = Vector2.Zero;
        return marker;
    }

    private void ClampPosition()
    {
        var viewHeight = scrollRect.viewRect.rect.height;
        var max = MathF.Max(0f, items.Count * Pitch - viewHeight);
        var y = Math.Clamp(content.anchoredPosition.Y, 0f, max);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }

    private sealed class Slot(Component row)
    {
        public Component Row { get; } = row;

        public int Index { get; set; } = -1;
    }
}
