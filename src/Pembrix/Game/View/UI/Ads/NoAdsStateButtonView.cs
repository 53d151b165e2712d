using System.Globalization;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Ads;

/// <summary>
/// The HUD button of a running ad-free period: it counts down to the period's end in short form
/// and runs its click action when tapped.
/// </summary>
public sealed class NoAdsStateButtonView : ContextView<NoAdsStateButtonView.Params>
{
    private Button? _button;
    private Text? _timerField;
    private long _shownSeconds = -1;
    private DateTime _timeTo;

    /// <summary>What the button shows: the end of the period and what a tap does.</summary>
    public sealed record Params(DateTime TimeTo, Action? ClickCallback) : ViewParams;

    public string TimerText => _timerField?.Value ?? string.Empty;

    public void Bind(Button button, Text timerField)
    {
        _button = button;
        _timerField = timerField;
    }

    public override void UpdateViewState()
    {
        base.UpdateViewState();
        _timeTo = Context?.TimeTo ?? DateTime.MinValue;
        _shownSeconds = -1;
        Refresh();
    }

    public override void Dispose()
    {
        _shownSeconds = -1;
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        if (_button != null)
        {
            _button.OnClick.AddListener(HandleClick);
        }
    }

    protected override void OnDestruction()
    {
        if (_button != null)
        {
            _button.OnClick.RemoveListener(HandleClick);
        }

        base.OnDestruction();
    }

    protected override void Update() => Refresh();

    /// <summary>Short form, zero shown at the end: "1d 4h", "3h 12m", "5m 09s", "42s".</summary>
    public static string FormatShort(long seconds)
    {
        seconds = Math.Max(0, seconds);
        var c = CultureInfo.InvariantCulture;
        if (seconds >= 86400)
        {
            return (seconds / 86400).ToString(c) + "d " + (seconds % 86400 / 3600).ToString(c) + "h";
        }

        if (seconds >= 3600)
        {
            return (seconds / 3600).ToString(c) + "h " + (seconds % 3600 / 60).ToString(c) + "m";
        }

        if (seconds >= 60)
        {
            return (seconds / 60).ToString(c) + "m " + (seconds % 60).ToString("00", c) + "s";
        }

        return seconds.ToString(c) + "s";
    }

    private void Refresh()
    {
        if (_timerField == null || Context == null)
        {
            return;
        }

        var left = (long)Math.Ceiling((_timeTo - Engine.Clock.UtcNow).TotalSeconds);
        left = Math.Max(0, left);
        if (left == _shownSeconds)
        {
            return;
        }

        _shownSeconds = left;
        _timerField.Value = FormatShort(left);
    }

    private void HandleClick() => Context?.ClickCallback?.Invoke();
}
