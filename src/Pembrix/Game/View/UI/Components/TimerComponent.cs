using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Components;

/// <summary>
/// A countdown text to a UTC moment, refreshed on the per-second tick and on language changes,
/// coloured by time limits. <see cref="OnTick"/> reports every refresh; <see cref="TimerCompleted"/>
/// fires once when the time is up, after which the timer rests until the next <see cref="Setup"/>.
/// </summary>
public sealed class TimerComponent : InjectableComponent, IContextView<TimerComponent.Params>
{
    private ITimeSystem _timeSystem = null!;
    private ITickSystem _tickSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private Color? _defaultColor;
    private bool _defaultCaptured;
    private bool _isSetup;
    private bool _initialized;
    private bool _disposed;
    private bool _ticking;

    public Text? TimeView { get; set; }

    public Params? Context { get; private set; }

    /// <summary>Seconds from the last <see cref="Setup"/> to its end time.</summary>
    public double TotalDuration { get; private set; }

    /// <summary>True from <see cref="Setup"/> until the countdown completes.</summary>
    public bool IsSetup => _isSetup;

    public event Action<double>? OnTick;

    public event Action? TimerCompleted;

    [Inject]
    public void Inject(ITimeSystem timeSystem, ITickSystem tickSystem, ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem)
    {
        _configsSystem = configsSystem;
        _timeSystem = timeSystem;
        _tickSystem = tickSystem;
        _localizationsSystem = localizationsSystem;
    }

    /// <summary>Starts counting to the params' end time and renders at once.</summary>
    public void Setup(Params? context)
    {
        Context = context;
        if (context == null)
        {
            // Set up before the injection: the start finishes the job.
            return;
        }

        TotalDuration = (context.TimeTo - _timeSystem.UtcNow).TotalSeconds;
        _isSetup = true;
        if (!_defaultCaptured)
        {
            _defaultCaptured = true;
            _defaultColor = TimeView.NotNull() ? TimeView.Color : null;
        }

        if (_defaultColor is { } color)
        {
            TimeView.TrySetColor(color);
        }

        UpdateView();
    }

    /// <summary>The refresh: visibility, tick, completion, text and colour.</summary>
    public void UpdateView()
    {
        if (!_isSetup || Context == null)
        {
            return;
        }

        var secondsLeft = (Context.TimeTo - _timeSystem.UtcNow).TotalSeconds;
        var visible = secondsLeft > 0 || Context.IsShowZero;
        if (TimeView.NotNull() && TimeView.Enabled != visible)
        {
            TimeView.Enabled = visible;
        }

        OnTick?.Invoke(secondsLeft);
        if (secondsLeft <= 0)
        {
            _isSetup = false;
            TimerCompleted?.Invoke();
            if (!Context.IsShowZero)
            {
                return;
            }
        }

        if (TimeView.NotNull())
        {
            LocalizationHelper.SetLocalizedTime(TimeView, _localizationsSystem, secondsLeft, Context.IsShort);
        }

        if (Context.ColorLimitParams is { } limits)
        {
            var color = TimeHelper.GetColorByLimits(_configsSystem.Config.ColorsConfig, secondsLeft, limits.Green, limits.Yellow, limits.Red) ?? _defaultColor;
            if (color is { } chosen)
            {
                TimeView.TrySetColor(chosen);
            }
        }
    }

    /// <summary>Stops listening to the per-second tick once the timer has started.</summary>
    public void Pause() => PauseWhenStarted().Forget();

    /// <summary>Listens to the per-second tick again, exactly once.</summary>
    public void Resume()
    {
        if (_disposed)
        {
            return;
        }

        _tickSystem.OnTickPerSecond -= UpdateView;
        _tickSystem.OnTickPerSecond += UpdateView;
        _ticking = true;
    }

    public override void Dispose()
    {
        _initialized = false;
        _disposed = true;
        if (_ticking)
        {
            _tickSystem.OnTickPerSecond -= UpdateView;
            _ticking = false;
        }

        // Destroyed before its injection, it never subscribed.
        if (Injected)
        {
            _localizationsSystem.LanguageChanged -= HandleLanguageChanged;
        }
    }

    protected override void StartAfterInject()
    {
        _initialized = true;
        Resume();
        _localizationsSystem.LanguageChanged += HandleLanguageChanged;
        if (Context != null && !_isSetup)
        {
            Setup(Context);
        }
    }

    private void HandleLanguageChanged(string language) => UpdateView();

    private async Task PauseWhenStarted()
    {
        while (!_initialized)
        {
            if (_disposed || IsDestroyed)
            {
                return;
            }

            await EngineAsync.NextFrame(FramePhase.Frame);
        }

        _tickSystem.OnTickPerSecond -= UpdateView;
        _ticking = false;
    }

    /// <summary>The end time, the short texts, whether zero stays shown, and the colour limits.</summary>
    public sealed record Params(DateTime TimeTo, bool IsShort = false, bool IsShowZero = false, ColorLimitParams? ColorLimitParams = null) : ViewParams;
}
