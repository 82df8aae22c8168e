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
/// </summary>
public sealed class ListView<T> : Behaviour
{
    private readonly List<Slot> slots = [];
    private IReadOnlyList<T> items = [];
    private Func<Transform, string, Component>? makeRow;
    private Action<Component, T, int>? fillRow;
    private int windowStart;

    public ScrollRect scrollRect { get; private set; } = null!;

    public RectTransform content { get; private set; } = null!;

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

    /// <summary>The item index a row shows, or −1.</summary>
    public int IndexOf(Component row)
    {
        foreach (var slot in slots)
            if (ReferenceEquals(slot.Row, row)) return slot.Index;
        return -1;
    }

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
        var desired = DesiredStart();
        if (desired == windowStart) return;
        windowStart = OneRowPerScrollEvent ? windowStart + Math.Sign(desired - windowStart) : desired;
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
