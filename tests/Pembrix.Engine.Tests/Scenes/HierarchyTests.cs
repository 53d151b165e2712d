/*
 * Covers how scene objects form a tree: component lookups up and down it, path searches, sibling
 * order, parenting rules and replacement of the transform. The lookup tests share the small tree
 * built by Tree, in which one branch is switched off. Most objects here stay outside a scene; the
 * last test needs a HeadlessHost because it moves a tree between scenes.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.Tests.Scenes;

public class HierarchyTests
{
    /// <summary>
    /// Puts one Marker on each of four objects. "deep" keeps its own active flag and is inactive
    /// through its parent alone, which lets the tests tell inherited inactivity from an object's
    /// own.
    /// </summary>
    private static (SceneObject Root, SceneObject Active, SceneObject Inactive) Tree()
    {
        var root = new SceneObject("root");
        root.AddComponent<Marker>();
        var active = root.AddChild("active");
        active.AddComponent<Marker>();
        var inactive = root.AddChild("inactive");
        inactive.AddComponent<Marker>();
        inactive.AddChild("deep").AddComponent<Marker>();
        inactive.SetActive(false);
        return (root, active, inactive);
    }

    /// <summary>
    /// Without inactive objects the markers of root and active count, giving 2; with them, those of
    /// inactive and deep bring it to 4.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 4)]
    public void ChildLookupsSkipInactiveObjectsUnlessAsked(bool includeInactive, int expected)
    {
        var (root, _, _) = Tree();
        Assert.Equal(expected, root.GetComponentsInChildren<Marker>(includeInactive).Count);
    }

    [Fact]
    public void LookupsFindTheNearestMatch()
    {
        var (root, active, inactive) = Tree();
        var deep = inactive.Find("deep")!;

        Assert.Same(root.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        // The starting object is filtered too: being inactive, it does not even find its own
        // marker.
        Assert.Null(inactive.GetComponentInChildren<Marker>());
        Assert.Same(inactive.GetComponent<Marker>(), inactive.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(deep.GetComponent<Marker>(), deep.GetComponentInParent<Marker>(includeInactive: true));
        // Both deep and its parent are inactive in the hierarchy, so the climb passes their
        // markers and ends at the root's.
        Assert.Same(root.GetComponent<Marker>(), deep.GetComponentInParent<Marker>());
        Assert.Same(active.Transform, active.GetComponent<Transform>());
        Assert.Same(deep, root.Find("inactive/deep"));
        Assert.Null(root.Find("inactive/missing"));
        Assert.True(deep.IsDescendantOf(root));
        Assert.False(root.IsDescendantOf(deep));
    }

    [Fact]
    public void SiblingIndexOrdersChildren()
    {
        var root = new SceneObject("root");
        var a = root.AddChild("a");
        var b = root.AddChild("b");
        var c = root.AddChild("c");

        c.SetAsFirstSibling();
        // An index past the end is clamped. The order is c, a, b at this point, so a moves to the
        // last place and reports 2.
        a.SiblingIndex = 5;

        Assert.Equal(new[] { c, b, a }, root.Children);
        Assert.Equal(0, c.SiblingIndex);
        Assert.Equal(2, a.SiblingIndex);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        var root = new SceneObject("root");
        var child = root.AddChild("child");
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
    }

    [Fact]
    public void AddingATransformSubclassReplacesThePlainOne()
    {
        var obj = new SceneObject("o");
        // Set before the swap, so the assertion below can show that the placement is carried over
        // to the replacement.
        obj.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var custom = obj.AddComponent<CustomTransform>();

        Assert.Same(custom, obj.Transform);
        Assert.Same(custom, obj.Components[0]);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), custom.LocalPosition);
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<CustomTransform>());
    }

    [Fact]
    public void DontDestroyOnLoadKeepsTheWholeTree()
    {
        using var host = new HeadlessHost();
        var scenes = host.Engine.Scenes;
        var root = scenes.ActiveScene.CreateObject("kept");
        var child = root.AddChild("child");

        // A child cannot be kept apart from its tree: the call on the child moves its root, and
        // everything below it, to the persistent scene.
        scenes.DontDestroyOnLoad(child);

        Assert.True(root.IsDontDestroyOnLoad);
        Assert.True(child.IsDontDestroyOnLoad);
        Assert.Same(scenes.PersistentScene, child.Scene);
        Assert.Empty(scenes.ActiveScene.RootObjects);
    }

    public sealed class CustomTransform : Transform;
}
