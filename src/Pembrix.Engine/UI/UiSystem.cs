using System.Numerics;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI.Events;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Engine.UI;

/// <summary>
/// The UI of one engine: the enabled canvases, the layout pass (end of the frame's updates), the
/// list of graphics in drawing order that the renderer and the event system share, and the event
/// system itself (start of the frame). A steady frame allocates nothing.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _drawOrder = new(8);
    private readonly List<Canvas> _nextOrder = new(8);
    private readonly List<UiDrawItem> _items = new(256);
    private readonly List<UiDrawItem> _canvasItems = new(64);
    private long _enableCounter;
    private bool _orderDirty = true;
    private int _seenMetrics = -1;
    private UiRenderer? _renderer;
    private int _renderFailures;
    private bool _failedThisFrame;

    public UiSystem(GameEngine engine)
    {
        _engine = engine;
        Events = new EventSystem(this, engine);
    }

    /// <summary>The pointer events of the UI; <see cref="EventSystem.Enabled"/> switches hit tests off.</summary>
    public EventSystem Events { get; }

    /// <summary>Glyph metrics of the UI's font: approximate until a window loads the real font.</summary>
    public IFontMetrics Metrics { get; private set; } = ApproxFontMetrics.Instance;

    /// <summary>Bumped whenever <see cref="Metrics"/> changes, so text lays itself out again.</summary>
    public int MetricsVersion { get; private set; }

    /// <summary>Screen pixels of the surface the UI is laid out for.</summary>
    public Vector2 ScreenSize => new(_engine.Input.ScreenWidth, _engine.Input.ScreenHeight);

    internal IReadOnlyList<UiDrawItem> Items => _items;

    internal GameEngine Engine => _engine;

    /// <summary>Adds the event pass (PreFrame) and the layout pass (PostLate) to the loop; the engine calls this once.</summary>
    internal void InstallLoopEntries()
    {
        _engine.Loop.Append(FramePhase.PreFrame, typeof(EventSystem), Events.Process);
        _engine.Loop.Append(FramePhase.PostLate, typeof(UiSystem), UpdateLayout);
    }

    /// <summary>The UI's font, made ready on a worker thread before the window opens; taken by the first draw.</summary>
    internal FontPreparation? FontPreparation { get; private set; }

    /// <summary>Starts preparing the UI's font for a window of this size (a host calls it before opening the window).</summary>
    public void PrepareFont(Vector2 screen) =>
        FontPreparation ??= FontPreparation.Start(UiFont.Family, RectLayout.ScaleFactor(screen, UiFont.ReferenceResolution, 0.5f));

    internal FontPreparation? TakeFontPreparation()
    {
        var preparation = FontPreparation;
        FontPreparation = null;
        return preparation;
    }

    internal void SetMetrics(IFontMetrics metrics)
    {
        Metrics = metrics;
        MetricsVersion++;
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.EnableOrder = ++_enableCounter;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _orderDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    /// <summary>
    /// Lays out the canvases whose trees changed and, when anything under a canvas changed,
    /// rebuilds the drawing list (the loop does this once a frame; a steady frame does neither).
    /// Each tree keeps its own change flags on its layout root, so a change in one canvas lays out
    /// that canvas alone, and a change in the world lays out none.
    /// </summary>
    public void UpdateLayout()
    {
        var screen = ScreenSize;
        var everything = MetricsVersion != _seenMetrics;
        _seenMetrics = MetricsVersion;
        var redraw = false;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            var rect = canvas.Rect;
            FitRoot(canvas, rect, screen);
            var root = rect.LayoutRoot;
            if (everything || root.NeedsLayout)
            {
                // Cleared first: a pass that still moves something asks for one more next frame.
                root.NeedsLayout = false;
                LayoutChildren(rect);
                LayoutPasses++;
                canvas.LayoutPasses++;
            }

            redraw |= root.NeedsRedraw;
        }

        if (everything || _orderDirty)
        {
            RebuildItems();
        }
        else if (redraw)
        {
            RebuildChangedCanvases();
        }
    }

    /// <summary>How many canvas trees were laid out so far: a steady frame adds none.</summary>
    internal long LayoutPasses { get; private set; }

    /// <summary>How many times the drawing list was built so far: a steady frame adds none.</summary>
    internal long ItemRebuilds { get; private set; }

    /// <summary>
    /// Whether a plain opaque rectangle of an overlay canvas, square-cornered, upright and unclipped,
    /// covers the whole window this frame (a loading screen's sky, say): nothing under the UI, the
    /// world included, can be seen then.
    /// </summary>
    internal bool CoversWindow()
    {
        var screen = ScreenSize;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Graphic is not Image image || item.HasClip || item.Alpha < Image.Opaque || item.Canvas.RenderMode != CanvasRenderMode.Overlay
                || image.IsDestroyed || !image.IsActiveAndEnabled || !image.IsPlainOpaque || image.CornerRadius > 0f)
            {
                continue;
            }

            var rect = item.WorldRect;
            var m = image.Rect.LocalToWorldMatrix;
            if (m.M12 == 0f && m.M21 == 0f && rect.X <= 0.5f && rect.Y <= 0.5f && rect.XMax >= screen.X - 0.5f && rect.YMax >= screen.Y - 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws the overlay canvases; the window host calls this after the other draw passes.</summary>
    public void Render()
    {
        _renderer ??= new UiRenderer(this);
        try
        {
            _renderer.Render();
            _renderFailures = 0;
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    /// <summary>
    /// Records this frame's drawing and adds what changed since the last frame to
    /// <paramref name="changed"/>; <see cref="Play"/> then draws it (in as many passes as needed).
    /// </summary>
    internal void Record(Rendering.DirtyRegion changed)
    {
        _renderer ??= new UiRenderer(this);
        _failedThisFrame = false;
        try
        {
            _renderer.Record();
            _renderer.AddChanges(changed);
        }
        catch (Exception ex)
        {
            // Whatever the record holds is drawn, over the whole frame.
            Failed(ex);
            changed.AddAll();
        }
    }

    /// <summary>Draws what <see cref="Record"/> recorded; with <paramref name="only"/>, what can touch that part of the window.</summary>
    internal void Play(Rendering.PixelRect? only = null)
    {
        if (_renderer == null)
        {
            return;
        }

        try
        {
            _renderer.Play(only);
            if (!_failedThisFrame)
            {
                _renderFailures = 0;
            }
        }
        catch (Exception ex)
        {
            Failed(ex);
        }
    }

    private void Failed(Exception ex)
    {
        _failedThisFrame = true;
        // Logged once per run of failing frames, so a broken widget does not flood the log.
        if (_renderFailures++ == 0)
        {
            Logging.Log.Exception("[UI] Drawing the UI failed", ex);
        }

        _renderer!.EndClip();
        _renderer.Forget();
    }

    /// <summary>The batch the UI's shapes are drawn through, once a window has drawn the UI.</summary>
    internal Rendering.ShapeBatch? Shapes => _renderer?.Shapes;

    internal void DisposeRenderer()
    {
        _renderer?.Dispose();
        _renderer = null;
    }

    /// <summary>Sizes and places a root canvas on the screen; its setters notice when nothing changed.</summary>
    private static void FitRoot(Canvas canvas, RectTransform rect, Vector2 screen)
    {
        if (canvas.RenderMode == CanvasRenderMode.Overlay)
        {
            var scaler = canvas.GetComponent<CanvasScaler>();
            var scale = scaler != null && scaler.Enabled ? scaler.ScaleFor(screen) : 1f;
            canvas.ScaleFactor = scale;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SetRootSize(screen / scale);
            rect.LocalScale = new Vector3(scale, scale, 1f);
            rect.LocalRotation = Quaternion.Identity;
            rect.LocalPosition = new Vector3(screen.X / 2f, screen.Y / 2f, 0f);
        }
        else
        {
            rect.SetRootSize(rect.SizeDelta);
        }
    }

    /// <summary>Places the children of a rectangle whose own size is already known, top down.</summary>
    internal static void LayoutChildren(RectTransform parent)
    {
        var obj = parent.SceneObject;
        var group = obj.GetComponent<LayoutGroup>();
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf || child.Transform is not RectTransform rect)
            {
                continue;
            }

            var fitter = child.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.Enabled)
            {
                fitter.Fit(rect);
            }
        }

        if (group != null && group.Enabled)
        {
            group.Arrange(parent);
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (!child.ActiveSelf || child.Transform is not RectTransform rect)
            {
                continue;
            }

            rect.Place();
            LayoutChildren(rect);
        }
    }

    private void RebuildItems()
    {
        ItemRebuilds++;
        _items.Clear();
        _orderDirty = false;
        SortCanvases(_drawOrder);
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            canvas.FirstItem = _items.Count;
            VisitCanvas(canvas, _items);
            canvas.ItemCount = _items.Count - canvas.FirstItem;
        }

        ClearRedraw();
    }

    /// <summary>
    /// Builds again only the drawing list of the canvases whose trees changed, in place; the others
    /// keep theirs. When the canvases to draw or their order changed, the whole list is built.
    /// </summary>
    private void RebuildChangedCanvases()
    {
        SortCanvases(_nextOrder);
        if (!SameOrder(_nextOrder, _drawOrder))
        {
            RebuildItems();
            return;
        }

        ItemRebuilds++;
        var shift = 0;
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            var canvas = _drawOrder[i];
            var first = canvas.FirstItem + shift;
            canvas.FirstItem = first;
            if (!canvas.Rect.LayoutRoot.NeedsRedraw)
            {
                continue;
            }

            _canvasItems.Clear();
            VisitCanvas(canvas, _canvasItems);
            var count = _canvasItems.Count;
            if (count == canvas.ItemCount)
            {
                for (var k = 0; k < count; k++)
                {
                    _items[first + k] = _canvasItems[k];
                }
            }
            else
            {
                _items.RemoveRange(first, canvas.ItemCount);
                _items.InsertRange(first, _canvasItems);
                shift += count - canvas.ItemCount;
                canvas.ItemCount = count;
            }
        }

        _canvasItems.Clear();
        ClearRedraw();
    }

    private void VisitCanvas(Canvas canvas, List<UiDrawItem> into)
    {
        var state = canvas.IsRootCanvas ? VisitState.Root : Inherited(canvas.SceneObject.Parent);
        Visit(canvas, canvas.SceneObject, state, true, into);
    }

    private void ClearRedraw()
    {
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            _drawOrder[i].Rect.LayoutRoot.NeedsRedraw = false;
        }
    }

    /// <summary>The canvases drawn in their own turn (the roots and those sorted on their own), in drawing order.</summary>
    private void SortCanvases(List<Canvas> order)
    {
        order.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            if (canvas.IsRootCanvas || canvas.OverrideSorting)
            {
                InsertSorted(order, canvas);
            }
        }
    }

    private static bool SameOrder(List<Canvas> a, List<Canvas> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void InsertSorted(List<Canvas> order, Canvas canvas)
    {
        var at = order.Count;
        while (at > 0 && Later(order[at - 1], canvas))
        {
            at--;
        }

        order.Insert(at, canvas);
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder > b.EnableOrder);

    /// <summary>The state the groups and masks above hand down to an object, folded from the top.</summary>
    private static VisitState Inherited(SceneObject? obj) => obj == null ? VisitState.Root : Fold(obj, Inherited(obj.Parent));

    /// <summary>Applies an object's canvas group, raycaster and mask to the state it inherits.</summary>
    private static VisitState Fold(SceneObject obj, VisitState state)
    {
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case CanvasGroup g when g.Enabled:
                    state = g.IgnoreParentGroups
                        ? state with { Alpha = g.Alpha, Interactable = g.Interactable, BlocksRaycasts = g.BlocksRaycasts }
                        : state with
                        {
                            Alpha = state.Alpha * g.Alpha,
                            Interactable = state.Interactable && g.Interactable,
                            BlocksRaycasts = state.BlocksRaycasts && g.BlocksRaycasts,
                        };
                    break;
                case GraphicRaycaster h when !h.Enabled:
                    state = state with { HitTesterOff = true };
                    break;
                case GraphicRaycaster h when h.Enabled && HasOwnSorting(obj):
                    // A lifted canvas with its own hit tester takes taps while the one above it is off.
                    state = state with { HitTesterOff = false };
                    break;
            }
        }

        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is RectMask mask && mask.Enabled && obj.Transform is RectTransform maskRect)
            {
                var r = maskRect.WorldRect;
                state = state with { Clip = state.HasClip ? state.Clip.Intersect(r) : r, HasClip = true };
            }
        }

        return state;
    }

    private static bool HasOwnSorting(SceneObject obj)
    {
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Canvas own && own.Enabled && own.OverrideSorting)
            {
                return true;
            }
        }

        return false;
    }

    private static void Visit(Canvas canvas, SceneObject obj, VisitState state, bool isCanvasRoot, List<UiDrawItem> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        if (!isCanvasRoot)
        {
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Canvas nested && nested.Enabled && nested.OverrideSorting)
                {
                    return; // drawn in its own turn
                }
            }
        }

        state = Fold(obj, state);
        if (obj.Transform is RectTransform rect)
        {
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Graphic graphic && graphic.Enabled)
                {
                    into.Add(new UiDrawItem(graphic, rect.WorldRect, state.Alpha, state.Clip, state.HasClip, state.Interactable, state.BlocksRaycasts && !state.HitTesterOff, canvas));
                }
            }
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            Visit(canvas, obj.GetChild(i), state, false, into);
        }
    }

    /// <summary>Whether an object's groups let it be interacted with.</summary>
    public static bool IsInteractableInGroups(SceneObject obj)
    {
        for (var p = obj; p != null; p = p.Parent)
        {
            var components = p.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is CanvasGroup g && g.Enabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    private readonly record struct VisitState(float Alpha, RectF Clip, bool HasClip, bool Interactable, bool BlocksRaycasts, bool HitTesterOff)
    {
        public static VisitState Root => new(1f, default, false, true, true, false);
    }
}
