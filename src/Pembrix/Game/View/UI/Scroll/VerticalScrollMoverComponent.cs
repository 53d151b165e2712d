using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Scroll;

/// <summary>
/// Scrolls a vertical list so that one of its items comes into view. The scroll stops early, at
/// exactly the list's end, when the end is reached first; either way the completion runs once.
/// </summary>
public sealed class VerticalScrollMoverComponent : Component
{
    public const float ScrollDuration = 0.5f;

    private List<RectTransform>? _itemsList;
    private Tween? _tween;

    /// <summary>The scroll view whose content is moved.</summary>
    public ScrollRect? Scroll { get; set; }

    /// <summary>The item rectangles laid out in the window; taken into the list in use at creation.</summary>
    public RectTransform[] Items { get; set; } = [];

    public IReadOnlyList<RectTransform>? ItemsList => _itemsList;

    /// <summary>The last scroll started.</summary>
    public Tween? LastTween => _tween;

    /// <summary>Replaces the items with a copy of <paramref name="items"/>.</summary>
    public void SetItems(IEnumerable<RectTransform> items) => _itemsList = new List<RectTransform>(items);

    /// <summary>Moves the content so the item at <paramref name="index"/> comes into view, then calls <paramref name="onComplete"/>.</summary>
    public void ScrollToIndex(int index, Action? onComplete = null)
    {
        var scroll = Scroll ?? throw new InvalidOperationException("The scroll mover has no scroll view.");
        var content = scroll.Content ?? throw new InvalidOperationException("The scroll mover's view has no content.");
        var list = _itemsList ?? throw new InvalidOperationException("The scroll mover has no items.");
        var item = list[index];
        var target = MathF.Abs(item.AnchoredPosition.Y - item.Size.Y / 2f);
        var finished = false;
        Tween? tween = null;
        tween = Tween.To(() => content.AnchoredPosition.Y, y => content.AnchoredPosition = content.AnchoredPosition with { Y = y }, target, ScrollDuration)
            .SetEase(Ease.OutSine)
            .SetTarget(content)
            .OnUpdate(() =>
            {
                if (finished || scroll.VerticalNormalizedPosition > 0f)
                {
                    return;
                }

                // The list's end came first: stop there.
                finished = true;
                tween!.Kill();
                scroll.VerticalNormalizedPosition = 0f;
                onComplete?.Invoke();
            })
            .OnComplete(() =>
            {
                if (!finished)
                {
                    finished = true;
                    onComplete?.Invoke();
                }
            });
        _tween = tween;
    }

    protected override void Awake()
    {
        if (Items.Length > 0)
        {
            _itemsList = new List<RectTransform>(Items);
        }
    }

    protected override void OnDestroy() => _tween?.Kill();
}
