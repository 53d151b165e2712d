/*
 * Checks the scene and UI helpers against a headless engine: tests for missing objects,
 * activation, delayed destruction, widget setters, layers, bounds and scrolling. Each test takes a
 * fresh host from Scene, builds what it needs in the active scene and disposes the host on
 * leaving. Destruction and layout are carried out by the frame, so tests that depend on them call
 * host.Step before reading the result.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Tests.Extensions;

public class UIExtensionsTests
{
    /// <summary>
    /// Puts the root into the active scene so that the host's frames reach it and everything added
    /// beneath. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Root) Scene()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("Root", new RectTransform());
        host.Engine.Scenes.ActiveScene.Add(root);
        return (host, root);
    }

    [Fact]
    public void ADestroyedObjectCountsAsMissingThoughTheReferenceLivesOn()
    {
        var (host, root) = Scene();
        using var _ = host;
        var image = root.AddChild("Image", new RectTransform()).AddComponent<Image>();
        Assert.True(image.NotNull());

        // Destroy only marks the object; the step that follows carries it out, so the checks below
        // must come after it.
        image.SceneObject.Destroy();
        host.Step();

        Assert.True(image.IsNull());
        // TryGet turns a destroyed component into a plain null, so that operators such as ?. work
        // on the result.
        Assert.Null(image.TryGet());
        Assert.True(((object?)null).IsNull());
        // An object that has no scene lifetime counts as present as long as the reference itself
        // is not null.
        Assert.False(new object().IsNull());
        image.TrySetSprite(null); // quietly nothing
    }

    [Fact]
    public void SetActiveWritesOnlyChangesAndIsActiveReadsTheOwnFlag()
    {
        var (host, root) = Scene();
        using var _ = host;
        var child = root.AddChild("Child", new RectTransform());
        var rect = (RectTransform)child.Transform;
        var flips = 0;
        child.AddComponent(new ActivityProbe(() => flips++));

        // The child is already active, so this write must cause no callback. The repeated
        // SetActive(false) below must cause none either, which leaves a single flip.
        rect.SetActive(true);
        Assert.Equal(0, flips);
        rect.SetActive(false);
        rect.SetActive(false);
        Assert.Equal(1, flips);

        rect.SetActive(true);
        // Switching the parent off leaves the child's own flag set, so IsActive still answers true
        // although the child is no longer active in the hierarchy.
        root.SetActive(false);
        Assert.True(rect.IsActive());
        Assert.False(((RectTransform?)null).IsActive());
    }

    [Fact]
    public void CorrectDestroyDetachesAnActiveChildAtOnceAndDestroysItAtTheEndOfTheFrame()
    {
        var (host, root) = Scene();
        using var _ = host;
        var active = root.AddChild("Active", new RectTransform());
        var inactive = root.AddChild("Inactive", new RectTransform());
        inactive.SetActive(false);

        // The active object loses its parent and its active flag at once but is destroyed only by
        // the step. The inactive one keeps its parent until then. Code that runs later in the same
        // frame therefore no longer finds the active one under root.
        active.CorrectDestroy();
        inactive.CorrectDestroy();

        Assert.Null(active.Parent);
        Assert.False(active.ActiveSelf);
        Assert.False(active.IsDestroyed);
        Assert.Same(root, inactive.Parent);
        host.Step();
        Assert.True(active.IsDestroyed);
        Assert.True(inactive.IsDestroyed);
        ((SceneObject?)null).CorrectDestroy();
    }

    [Fact]
    public void ButtonsTakeTitlesListenersAndTheirEnabledState()
    {
        var (host, root) = Scene();
        using var _ = host;
        var button = UiTheme.Button(root, "Buy", "Buy");
        // A second label under the same button, switched off and with its own text, shows that
        // SetTitle writes to the active label and leaves this one alone.
        var hidden = UiTheme.Label(button.SceneObject, "Hidden", "x", 10f, default);
        hidden.SceneObject.SetActive(false);
        button.SceneObject.SetAsFirstSibling();

        button.SetTitle("Купить");
        Assert.Equal("Купить", button.SceneObject.Find("Label")!.GetComponent<Text>()!.Value);
        Assert.Equal("x", hidden.Value);

        var calls = 0;
        // Each use of Count as an argument makes a delegate equal to the earlier ones, which lets
        // RemoveListener find it. Of the three clicks only the first has a listener, so calls ends
        // at 1.
        void Count() => calls++;
        button.AddListener(Count);
        button.OnClick.Invoke();
        button.RemoveListener(Count);
        button.OnClick.Invoke();
        button.AddListener(Count);
        button.RemoveAllListeners();
        button.OnClick.Invoke();
        Assert.Equal(1, calls);

        button.Disable();
        Assert.False(button.Interactable);
        button.SetEnabled(true);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void TogglesSlidersGroupsAndLabelsHaveTheirSetters()
    {
        var (host, root) = Scene();
        using var _ = host;
        var toggle = UiTheme.Toggle(root, "T", "T");
        var changes = 0;
        toggle.OnValueChanged.AddListener(_ => changes++);
        // The silent write comes first and leaves the toggle on, so the write after it is a real
        // change from true to false and raises the event once.
        toggle.SetIsOn(true, notify: false);
        toggle.SetIsOn(false, notify: true);
        Assert.Equal(1, changes);

        var slider = UiTheme.Slider(root, "S");
        slider.TrySetValue(0.3f);
        Assert.Equal(0.3f, slider.Value);

        var group = root.AddComponent<CanvasGroup>();
        group.SetVisibility(false);
        Assert.False(group.IsVisible());
        // SetVisibility leaves the blocking of raycasts as it was, so a caller who wants input to
        // pass through a hidden group must set that separately.
        Assert.True(group.BlocksRaycasts);

        var label = UiTheme.Label(root, "L", "", 10f, Pembrix.Engine.Rendering.Color.White);
        label.TrySetText("hi");
        label.TrySetColor(Pembrix.Engine.Rendering.Color.Red);
        Assert.Equal(("hi", Pembrix.Engine.Rendering.Color.Red), (label.Value, label.Color));
        // TryEnable answers with the resulting enabled state and not with success: switching off
        // gives false although it worked. A missing component gives false too.
        Assert.False(label.TryEnable(false));
        Assert.False(label.Enabled);
        Assert.True(label.TryEnable(true));
        Assert.False(((Text?)null).TryEnable(true));
        Assert.True(label.TrySetActive(true));
    }

    [Fact]
    public void HierarchyChildrenLayersAndChildDestruction()
    {
        var (host, root) = Scene();
        using var _ = host;
        var child = root.AddChild("Child");
        var grandchild = child.AddChild("Grandchild");

        // The receiver is the possible ancestor and the argument the possible descendant. A
        // grandchild counts; the object itself and its own ancestors do not.
        Assert.False(root.IsHierarchyChild(root));
        Assert.True(root.IsHierarchyChild(grandchild));
        Assert.False(grandchild.IsHierarchyChild(root));

        root.Transform.SetLayerRecursively(5);
        Assert.Equal((5, 5, 5), (root.Layer, child.Layer, grandchild.Layer));

        // The object the call is made on survives, and the grandchild goes together with its
        // parent when the frame ends.
        root.Transform.DestroyChildren();
        host.Step();
        Assert.True(child.IsDestroyed);
        Assert.True(grandchild.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void BoundsWithoutRenderersAreAZeroBoxAtThePosition()
    {
        var (host, _) = Scene();
        using var __ = host;
        var obj = host.Engine.Scenes.ActiveScene.CreateObject("Empty");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        // With no renderer to measure, the box falls back to the object's own position with zero
        // size.
        var bounds = obj.Transform.GetBoundsWithChildren();
        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Center);
        Assert.Equal(Vector3.Zero, bounds.Size);

        // The object stands at (1, 2, 3), so the two sprites sit at x = -1 and x = 3. Each reaches
        // half a unit to either side, which gives -1.5 to 3.5 in x and 1.5 to 2.5 in y, flat in z.
        // The inactive sprite at x = 51 is left out; counting it would stretch the box to 51.5.
        var a = obj.AddChild("A").AddComponent<Pembrix.Engine.World.SpriteRenderer>();
        a.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        var b = obj.AddChild("B").AddComponent<Pembrix.Engine.World.SpriteRenderer>();
        b.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var hidden = obj.AddChild("Hidden").AddComponent<Pembrix.Engine.World.SpriteRenderer>();
        hidden.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        hidden.SceneObject.SetActive(false);

        bounds = obj.Transform.GetBoundsWithChildren();
        Assert.Equal(new Vector3(-1.5f, 1.5f, 3f), bounds.Min);
        Assert.Equal(new Vector3(3.5f, 2.5f, 3f), bounds.Max);
    }

    /// <summary>
    /// Size (1, 1, 2) times scale 2 gives half extents of 1, 1 and 2 around x = 10. So 0.99 lies
    /// inside, 1 lies exactly on the face and counts as outside, and 2.1 in z is past the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.99f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0f, 0f, 2.1f, false)]
    public void ABoxContainsOnlyPointsStrictlyInside(float x, float y, float z, bool inside)
    {
        var (host, _) = Scene();
        using var __ = host;
        var obj = host.Engine.Scenes.ActiveScene.CreateObject("Box");
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var box = obj.AddComponent<Pembrix.Engine.World.BoxCollider>();
        box.Size = new Vector3(1f, 1f, 2f);
        Assert.Equal(inside, box.ContainsPoint(new Vector3(10f + x, y, z)));
    }

    [Fact]
    public void SnapToPutsTheTargetAtTheViewportCornerAndNoTargetAtTheStart()
    {
        var (host, root) = Scene();
        using var _ = host;
        root.AddComponent<Canvas>();
        var scroll = UiTheme.ScrollList(root, "List", out var content);
        // Ten rows of 100 need at least 1000 in height against a list of 400, so there is room to
        // scroll down to the sixth row.
        UiTheme.RectOf(scroll.SceneObject).SetSize(600f, 400f);
        scroll.Horizontal = false;
        RectTransform? fifth = null;
        for (var i = 0; i < 10; i++)
        {
            var row = UiTheme.Node(content, "Row" + i);
            row.AddComponent<LayoutElement>().PreferredHeight = 100f;
            if (i == 5)
            {
                fifth = UiTheme.RectOf(row);
            }
        }

        // The step lets the layout place the rows; SnapTo reads those positions, so it has to come
        // afterwards.
        host.Step();
        scroll.SnapTo(fifth);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.X);
        Assert.True(scroll.Content.AnchoredPosition.Y > 0f);

        scroll.SnapTo(null);
        Assert.Equal(Vector2.Zero, scroll.Content.AnchoredPosition);
    }

    /// <summary>
    /// Reports each switch of the object's activity to the callback. The first OnEnable comes from
    /// being added to an active object and is not a change under test, so it only sets the flag.
    /// </summary>
    private sealed class ActivityProbe(Action onChange) : Component
    {
        private bool _seen;

        public ActivityProbe()
            : this(() => { })
        {
        }

        protected override void OnEnable()
        {
            if (_seen)
            {
                onChange();
            }

            _seen = true;
        }

        protected override void OnDisable() => onChange();
    }
}
