using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Scroll;

/// <summary>Moves a horizontal list and its scroll bar to the start, the middle or the end from three buttons.</summary>
public sealed class ScrollController : Component
{
    private Action? _toStart;
    private Action? _toMiddle;
    private Action? _toEnd;

    public ScrollRect? ScrollView { get; set; }

    public Scrollbar? HorizontalScrollbar { get; set; }

    public Button? Button1 { get; set; }

    public Button? Button2 { get; set; }

    public Button? Button3 { get; set; }

    /// <summary>Seconds a move to a button's position takes.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>Puts the list and its scroll bar at the horizontal position at once.</summary>
    public void SetInitialValues(float position)
    {
        if (ScrollView != null)
        {
            ScrollView.HorizontalNormalizedPosition = position;
        }

        HorizontalScrollbar?.SetValueWithoutNotify(position);
    }

    /// <summary>Animates the list and its scroll bar to the horizontal position; earlier moves go on.</summary>
    public void SetScrollbarValue(float target)
    {
        var scroll = ScrollView;
        if (scroll != null)
        {
            Tween.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, target, Duration).SetEase(Ease.InOutQuad).SetTarget(scroll);
        }

        var bar = HorizontalScrollbar;
        if (bar != null)
        {
            Tween.To(() => bar.Value, v => bar.Value = v, target, Duration).SetEase(Ease.InOutQuad).SetTarget(bar);
        }
    }

    protected override void Start()
    {
        SetInitialValues(0f);
        Button1?.OnClick.AddListener(_toStart = ToStart);
        Button2?.OnClick.AddListener(_toMiddle = ToMiddle);
        Button3?.OnClick.AddListener(_toEnd = ToEnd);
    }

    protected override void OnDestroy()
    {
        if (_toStart != null)
        {
            Button1?.OnClick.RemoveListener(_toStart);
            Button2?.OnClick.RemoveListener(_toMiddle!);
            Button3?.OnClick.RemoveListener(_toEnd!);
        }
    }

    private void ToStart() => SetScrollbarValue(0f);

    private void ToMiddle() => SetScrollbarValue(0.5f);

    private void ToEnd() => SetScrollbarValue(1f);
}
