using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Ads;

/// <summary>
/// The HUD button of a running ad-free period: it counts down to the period's end in the player's
/// language, in short form, and runs its click action when tapped. The text is rebuilt only when the
/// shown second or the language changes.
/// </summary>
public sealed class NoAdsStateButtonView : ContextView<NoAdsStateButtonView.Params>
{
    private Button? _button;
    private Text? _timerField;
    private long _shownSeconds = -1;
    private DateTime _timeTo;
    private ILocalizationsSystem _localizationsSystem = null!;
    private bool _listening;

    /// <summary>What the button shows: the end of the period and what a tap does.</summary>
    public sealed record Params(DateTime TimeTo, Action? ClickCallback) : ViewParams;

    public string TimerText => _timerField?.Value ?? string.Empty;

    public void Bind(Button button, Text timerField)
    {
        _button = button;
        _timerField = timerField;
    }

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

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

        if (!_listening)
        {
            _localizationsSystem.LanguageChanged += HandleLanguageChanged;
            _listening = true;
        }
    }

    protected override void OnDestruction()
    {
        if (_button != null)
        {
            _button.OnClick.RemoveListener(HandleClick);
        }

        if (_listening)
        {
            _localizationsSystem.LanguageChanged -= HandleLanguageChanged;
            _listening = false;
        }

        base.OnDestruction();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_timerField == null || Context == null || !Injected)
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
        LocalizationHelper.SetLocalizedTime(_timerField, _localizationsSystem, left, isShort: true);
    }

    private void HandleLanguageChanged(string language)
    {
        _shownSeconds = -1;
        Refresh();
    }

    private void HandleClick() => Context?.ClickCallback?.Invoke();
}
