/*
 * Checks how objects and components are looked up in the hierarchy, by name or path with
 * GameObject.Find and by type with the component searches. Each test builds a small tree with
 * active and inactive branches and compares the names that come back.
 */
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Core;

public class FindTests : EngineTestBase
{
    /// <summary>
    /// A bare name matches at any depth, but a path must start at a root and name every level. So
    /// Canvas/Button fails because Panel is left out, and Panel/Button because Panel is not a root.
    /// Hidden is on a valid path but inactive.
    /// </summary>
    [Theory]
    [InlineData("Button", "Button")]
    [InlineData("Canvas/Panel/Button", "Button")]
    [InlineData("/Canvas/Panel", "Panel")]
    [InlineData("Canvas", "Canvas")]
    [InlineData("/Canvas", "Canvas")]
    [InlineData("Canvas/", "Canvas")]
    [InlineData("Canvas/Button", null)]
    [InlineData("Panel/Button", null)]
    [InlineData("Canvas/Hidden", null)]
    public void Find_takes_a_name_or_a_path_from_a_root(string nameOrPath, string? expected)
    {
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel", canvas.transform);
        new GameObject("Button", panel.transform);
        new GameObject("Hidden", canvas.transform).SetActive(false);

        // Null stands for nothing found, which is why the expected name may be null.
        Assert.Equal(expected, GameObject.Find(nameOrPath)?.name);
    }

    [Fact]
    public void Components_in_children_skip_inactive_branches_unless_asked()
    {
        var root = new GameObject("root");
        new GameObject("on", root.transform).AddComponent<Marker>();
        var off = new GameObject("off", root.transform);
        off.SetActive(false);
        // This object is not switched off itself; only its parent is, so the search must heed the
        // whole chain above it.
        new GameObject("deep", off.transform).AddComponent<Marker>();

        Assert.Equal(["on"], root.GetComponentsInChildren<Marker>().Select(m => m.name));
        Assert.Equal(["on", "deep"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.name));
        Assert.Null(off.GetComponentInChildren<Marker>());
        Assert.Equal("deep", off.GetComponentInChildren<Marker>(includeInactive: true)?.name);

        // With the starting object itself inactive, even the child that was found before is left
        // out.
        root.SetActive(false);
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        Assert.Null(root.GetComponentInChildren<Marker>());
    }

    private sealed class Marker : Behaviour
    {
    }
}
