/*
 * Changes a small hierarchy step by step and repeats the same lookups after each change. No frame
 * is stepped in between, so a kept result has to be dropped on the change itself and not at the
 * next frame.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.Tests.Core;

namespace Brantel.Engine.Tests.Testing;

/// <summary>A lookup kept from one frame to the next must still see every change to the hierarchy.</summary>
public class UiQueryTests : EngineTestBase
{
    [Fact]
    public void A_name_asked_again_sees_objects_made_renamed_moved_reordered_and_destroyed_since()
    {
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel", canvas.transform);
        var first = new GameObject("Button", panel.transform);
        Assert.Equal([first], UiQuery.FindAll("Panel/Button"));

        var second = new GameObject("Button", panel.transform);
        Assert.Equal([first, second], UiQuery.FindAll("Panel/Button"));

        // Results come in sibling order, not in order of creation.
        second.transform.SetSiblingIndex(0);
        Assert.Equal([second, first], UiQuery.FindAll("Panel/Button"));

        first.name = "Other";
        Assert.Equal([second], UiQuery.FindAll("Panel/Button"));
        Assert.Equal([first], UiQuery.FindAll("Other"));

        second.transform.SetParent(canvas.transform);
        Assert.Empty(UiQuery.FindAll("Panel/Button"));
        Assert.Equal([second], UiQuery.FindAll("Canvas/Button"));

        // Renaming a parent changes the path of its children, although the children themselves are
        // untouched.
        panel.name = "Dialog";
        first.transform.SetParent(panel.transform);
        first.name = "Button";
        Assert.Equal([first], UiQuery.FindAll("Dialog/Button"));

        // With second inactive, Find answers with first. Once first is destroyed, second is found
        // although it is still inactive.
        second.SetActive(false);
        Assert.Same(first, UiQuery.Find("Button"));
        EngineObject.DestroyImmediate(first);
        Assert.Same(second, UiQuery.Find("Button"));
    }
}
