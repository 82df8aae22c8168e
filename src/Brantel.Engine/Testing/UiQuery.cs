using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Events;

namespace Brantel.Engine.Testing;

/// <summary>Finds widgets by object name and tells what a player would see of them.</summary>
public static class UiQuery
{
    private static readonly Dictionary<string, GameObject[]> Found = new(StringComparer.Ordinal);
    private static long foundAt = -1;

    /// <summary>
    /// An object by name anywhere in the loaded scenes, preferring an active one. "PARENT/CHILD" names an
    /// object CHILD below one named PARENT (at any depth; more steps narrow it further), for the parts of rows
    /// that repeat the same names.
    /// </summary>
    public static GameObject? Find(string name)
    {
        GameObject? inactive = null;
        foreach (var gameObject in FindAll(name))
        {
            if (gameObject.activeInHierarchy) return gameObject;
            inactive ??= gameObject;
        }
        return inactive;
    }

    /// <summary>Of the objects bearing the name, one that can be clicked now, or none.</summary>
    public static GameObject? FindClickable(string name) => FindAll(name).FirstOrDefault(IsClickable);

    /// <summary>
    /// Every object bearing the name (or path), in the order of the hierarchy. The answer is kept until an object
    /// is made, destroyed, renamed or moved: a script that waits for a button asks every frame, and walking every
    /// object of a match each time cost more than the frame itself.
    /// </summary>
    public static IEnumerable<GameObject> FindAll(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var version = HierarchyChanges.Version;
        if (version != foundAt)
        {
            Found.Clear();
            foundAt = version;
        }
        if (Found.TryGetValue(name, out var known)) return known;
        var path = name.Split('/');
        var all = World.AllGameObjects(includeInactive: true).Where(g => g.name == path[^1] && Below(g.transform.parent, path, path.Length - 2)).ToArray();
        // A name searched for once is likely searched for again; a script asks for only a few at a time.
        if (Found.Count >= 64) Found.Clear();
        Found[name] = all;
        return all;
    }

    // Each earlier step of the path must name an ancestor, the nearer steps nearer the object.
    private static bool Below(Transform? ancestor, string[] path, int step)
    {
        for (; step >= 0; step--)
        {
            while (ancestor is not null && ancestor.gameObject.name != path[step]) ancestor = ancestor.parent;
            if (ancestor is null) return false;
            ancestor = ancestor.parent;
        }
        return true;
    }

    /// <summary>Active, on an enabled canvas and not faded out.</summary>
    public static bool IsVisible(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed || !gameObject.activeInHierarchy) return false;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.isActiveAndEnabled) return false;
        var graphic = gameObject.GetComponent<Graphic>() ?? gameObject.GetComponentInChildren<Graphic>();
        return graphic is null || graphic.GroupState().Alpha > 0.01f;
    }

    /// <summary>Visible, interactable, and the pointer at its centre would reach it rather than something on top.</summary>
    public static bool IsClickable(GameObject? gameObject)
    {
        if (!IsVisible(gameObject)) return false;
        if (gameObject!.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable()) return false;
        var hit = EventSystem.Raycast(ScreenCenter(gameObject));
        return hit is not null && hit.transform.IsChildOf(gameObject.transform);
    }

    /// <summary>The centre of a widget's rectangle in screen pixels.</summary>
    public static Vector2 ScreenCenter(GameObject gameObject)
    {
        if (gameObject.transform is not RectTransform rectTransform)
            throw new InvalidOperationException($"'{gameObject.name}' is not a UI object.");
        var canvas = rectTransform.canvas ?? throw new InvalidOperationException($"'{gameObject.name}' is not on a canvas.");
        return canvas.CanvasToScreen(rectTransform.GetCanvasRect().center);
    }

    /// <summary>The logical text of the object's text widget, or of the first one below it.</summary>
    public static string? ReadText(GameObject? gameObject)
    {
        if (gameObject is null) return null;
        var text = gameObject.GetComponent<Text>() ?? gameObject.GetComponentInChildren<Text>(includeInactive: true);
        return text?.text;
    }

    /// <summary>Maps a point of the 1280×720 reference screen (origin bottom-left) to the current screen.</summary>
    public static Vector2 FromReference(Vector2 reference)
    {
        var scale = MathF.Min(Screen.width / Canvas.DefaultReferenceResolution.X, Screen.height / Canvas.DefaultReferenceResolution.Y);
        var offset = (new Vector2(Screen.width, Screen.height) - Canvas.DefaultReferenceResolution * scale) / 2f;
        return reference * scale + offset;
    }
}
