using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.UI;

/// <summary>
/// Turns a horizontal or vertical <see cref="ScrollRect"/> into a pager: its pages are the active
/// children of the content; on release the view glides over <see cref="snapDuration"/> to the page
/// nearest its centre (a quick flick goes on to the next page in its direction), and
/// <see cref="onPageChanged"/> tells the page it settled on. Put it on the scroll view's object.
/// </summary>
public class ScrollSnap : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler
{
    private bool moving;
    private Vector2 moveFrom;
    private Vector2 moveTo;
    private float moveStart;
    private int announcedPage = -1;
    private int dragStartPage;
    private bool placed;

    public ScrollRect? scrollRect { get; set; }

    /// <summary>Seconds of the glide to a page.</summary>
    public float snapDuration { get; set; } = 0.25f;

    /// <summary>Release speed (viewport units per second) above which a flick goes to the neighbouring page.</summary>
    public float flickVelocity { get; set; } = 400f;

    /// <summary>The page shown first.</summary>
    public int startingPage { get; set; }

    /// <summary>The page the pager is on, or gliding to.</summary>
    public int CurrentPage { get; private set; }

    public int PageCount => Pages().Count;

    public bool isMoving => moving;

    /// <summary>Called with the page when the pager settles on a page other than the last one announced.</summary>
    public UiEvent<int> onPageChanged { get; } = new();

    private ScrollRect? Scroll => scrollRect ??= GetComponent<ScrollRect>();

    /// <summary>Glides to a page (at once with <paramref name="instant"/>); out-of-range pages are clamped.</summary>
    public void GoToPage(int page, bool instant = false)
    {
        var scroll = Scroll;
        if (scroll?.content is null) return;
        LayoutRebuilder.ForceRebuild(scroll.content);
        var pages = Pages();
        if (pages.Count == 0) return;
        page = Math.Clamp(page, 0, pages.Count - 1);
        CurrentPage = page;
        scroll.StopMovement();
        var target = TargetPosition(pages[page]);
        if (instant || snapDuration <= 0f)
        {
            moving = false;
            scroll.content.anchoredPosition = target;
            Settle();
            return;
        }
        moveFrom = scroll.content.anchoredPosition;
        moveTo = target;
        moveStart = Time.unscaledTime;
        moving = true;
    }

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    /// <summary>The page whose centre is nearest the view's centre.</summary>
    public int NearestPage()
    {
        var pages = Pages();
        var best = 0;
        var bestDistance = float.MaxValue;
        var centre = ViewCentre();
        for (var i = 0; i < pages.Count; i++)
        {
            var distance = Vector2.Distance(PageCentre(pages[i]), centre);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => moving = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        moving = false;
        dragStartPage = CurrentPage;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        var scroll = Scroll;
        if (scroll is null) return;
        var pages = Pages();
        if (pages.Count == 0) return;
        var page = NearestPage();
        var speed = scroll.horizontal ? scroll.velocity.X : scroll.velocity.Y;
        if (page == dragStartPage && MathF.Abs(speed) >= flickVelocity)
        {
            // Content moving towards negative shows what lies on the positive side of the view.
            var flicked = Neighbour(pages, page, speed < 0f ? 1f : -1f);
            if (flicked >= 0) page = flicked;
        }
        GoToPage(page);
    }

    protected override void Start()
    {
        if (!placed) GoToPage(startingPage, instant: true);
    }

    protected override void Update()
    {
        var content = Scroll?.content;
        if (!moving || content is null) return;
        var t = snapDuration <= 0f ? 1f : Math.Clamp((Time.unscaledTime - moveStart) / snapDuration, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        content.anchoredPosition = Vector2.Lerp(moveFrom, moveTo, eased);
        Scroll!.StopMovement();
        if (t >= 1f)
        {
            moving = false;
            Settle();
        }
    }

    private void Settle()
    {
        placed = true;
        if (announcedPage == CurrentPage) return;
        announcedPage = CurrentPage;
        onPageChanged.Invoke(CurrentPage);
    }

    private List<RectTransform> Pages()
    {
        var pages = new List<RectTransform>();
        var content = Scroll?.content;
        if (content is null) return pages;
        foreach (var child in content.Children)
            if (child is RectTransform rect && child.gameObject.activeSelf && !child.IsDestroyed) pages.Add(rect);
        return pages;
    }

    /// <summary>The nearest page beyond <paramref name="from"/> on one side of the view along the scrolling axis.</summary>
    private int Neighbour(List<RectTransform> pages, int from, float side)
    {
        var origin = Along(PageCentre(pages[from]));
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < pages.Count; i++)
        {
            var d = (Along(PageCentre(pages[i])) - origin) * side;
            if (d > 0.5f && d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The content position that brings the page's centre to the view's centre, kept inside the content's range.</summary>
    private Vector2 TargetPosition(RectTransform page)
    {
        var scroll = Scroll!;
        var content = scroll.content!;
        var shift = ViewCentre() - PageCentre(page);
        var bounds = scroll.GetContentBoundsInView();
        var view = scroll.GetViewBounds();
        if (scroll.movementType != ScrollRect.MovementType.Unrestricted)
        {
            shift.X = Mathf.Clamp(shift.X, view.xMax - bounds.xMax, view.xMin - bounds.xMin);
            shift.Y = Mathf.Clamp(shift.Y, view.yMax - bounds.yMax, view.yMin - bounds.yMin);
        }
        if (!scroll.horizontal) shift.X = 0f;
        if (!scroll.vertical) shift.Y = 0f;
        return content.anchoredPosition + shift;
    }

    private Vector2 ViewCentre() => Scroll!.GetViewBounds().center;

    private Vector2 PageCentre(RectTransform page) => Scroll!.ToViewLocal(page, page.rect.center);

    private float Along(Vector2 v) => Scroll!.horizontal ? v.X : v.Y;
}
