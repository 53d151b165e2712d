/*
 * Turns a start and end time into a days-passed text, a slider value and a days-left text. A
 * per-second tick and Setup's context feed UpdateViewState, which measures the period against the
 * current UTC time and passes the spans to SetProgress and SetLeft. Both remember the last whole
 * day they drew and return early while it is unchanged. Anything that must force a redraw
 * therefore has to call ResetCaches first, as the language handler does.
 */
using System.Globalization;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.NoAdsState;

/// <summary>
/// The no-ads period's progress: the days passed out of the period (a text and a slider) and the
/// days left. It refreshes every second and rewrites its texts only when a whole day is crossed,
/// or at once after a language change.
/// </summary>
public sealed partial class NoAdsStateProgress : ContextView<NoAdsStateProgress.Params>
{
    private ITimeSystem _timeSystem = null!;
    private ITickSystem _tickSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    /// <summary>
    /// In both caches -1 means nothing has been drawn yet, so the next call writes its text
    /// whatever the day is.
    /// </summary>
    private int _leftDays = -1;
    private int _pastDays = -1;

    public Text? ProgressText => _progressText;

    public Slider? ProgressSlider => _progressSlider;

    public Text? TimeLeftText => _timeLeftText;

    [Inject]
    public void Inject(ITimeSystem timeSystem, ITickSystem tickSystem, ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem)
    {
        _configsSystem = configsSystem;
        _timeSystem = timeSystem;
        _tickSystem = tickSystem;
        _localizationsSystem = localizationsSystem;
    }

    /// <summary>
    /// A new period may have the same day counts as the old one, so the caches are dropped to make
    /// the next update redraw.
    /// </summary>
    public override void Setup(Params? context)
    {
        base.Setup(context);
        ResetCaches();
    }

    public void ResetCaches()
    {
        _leftDays = -1;
        _pastDays = -1;
    }

    /// <summary>
    /// Without a context it leaves the displayed texts as they are.
    /// </summary>
    public override void UpdateViewState()
    {
        base.UpdateViewState();
        if (Context == null)
        {
            return;
        }

        var now = _timeSystem.UtcNow;
        var total = Context.EndTime - Context.StartTime;
        var left = Context.EndTime - now;
        var past = now - Context.StartTime;
        var limits = Context.ColorLimitParams;
        // The colour is chosen by the seconds left, although it is applied to the days passed.
        var color = TimeHelper.GetColorByLimits(_configsSystem.Config.ColorsConfig, left.TotalSeconds, limits?.Green, limits?.Yellow, limits?.Red);
        SetProgress(past, total, color);
        SetLeft(left);
    }

    /// <summary>
    /// Days are cut to whole numbers: 3.5 days passed out of 30 show as 3 of 30 and set the slider
    /// to 3 / 30 = 0.1. Only the passed days are compared with the cache, so a new total or colour
    /// appears when that count changes or after ResetCaches.
    /// </summary>
    public void SetProgress(TimeSpan pastTimeSpan, TimeSpan totalTimeSpan, Color? color = null)
    {
        if (_progressText.IsNull() && _progressSlider.IsNull())
        {
            return;
        }

        var pastDays = (int)pastTimeSpan.TotalDays;
        if (_pastDays != -1 && _pastDays == pastDays)
        {
            return;
        }

        _pastDays = pastDays;
        var totalDays = (int)totalTimeSpan.TotalDays;
        var daysText = Format(Localizations.GetLocalizedString(GameConstants.Loc.DAYS_KEY), pastDays);
        var code = color is { } c ? HexOf(c) : string.Empty;
        var text = Format(Localizations.GetLocalizedString(GameConstants.Loc.NO_ADS_PROGRESS_KEY), "<color=#" + code + ">" + daysText + "</color>", totalDays);
        if (_progressText.NotNull())
        {
            _progressText.Value = text;
        }

        if (_progressSlider.NotNull())
        {
            // A period shorter than a whole day has no days to count: it shows as full.
            _progressSlider.Value = totalDays <= 0 ? 1f : (float)pastDays / totalDays;
        }
    }

    /// <summary>
    /// Also truncates, so 1.9 days left count as 1. The same number picks the text key, selects the
    /// plural form and fills the placeholder.
    /// </summary>
    public void SetLeft(TimeSpan leftDays)
    {
        if (_timeLeftText.IsNull())
        {
            return;
        }

        // Past the end the period shows no days left, never a negative count.
        var days = Math.Max(0, (int)leftDays.TotalDays);
        if (_leftDays != -1 && _leftDays == days)
        {
            return;
        }

        _leftDays = days;
        _timeLeftText.Value = Format(Localizations.GetLocalizedPlural(GetLeftKey(days), days), days);
    }

    /// <summary>
    /// Turns a use before injection into an exception that names the cause, rather than a bare null
    /// reference.
    /// </summary>
    private ILocalizationsSystem Localizations =>
        _localizationsSystem ?? throw new InvalidOperationException(nameof(NoAdsStateProgress) + " is shown before its localization is injected.");

    /// <summary>
    /// The arms are tried in order: 8 and more take the first key, 2 to 7 the second, and 1, 0 or
    /// less the last.
    /// </summary>
    public string GetLeftKey(int leftDays) => leftDays switch
    {
        > 7 => GameConstants.Loc.NO_ADS_LEFT_KEY,
        > 1 => GameConstants.Loc.NO_ADS_LEFT_1_KEY,
        _ => GameConstants.Loc.NO_ADS_LEFT_2_KEY,
    };

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // When either system is absent nothing is subscribed, and the view then changes only when
        // its update methods are called directly.
        if (_tickSystem is not { } ticks || _localizationsSystem == null)
        {
            return;
        }

        Subscriptions.On<Action>(h => ticks.OnTickPerSecond += h, h => ticks.OnTickPerSecond -= h, HandleTick);
        Subscriptions.Add(_localizationsSystem.ListenToLanguage(OnLanguageChanged));
    }

    /// <summary>
    /// Gives the six digits for the color tag and drops alpha. X2 pads each channel to two digits,
    /// so 255, 128, 5 becomes FF8005.
    /// </summary>
    private static string HexOf(Color color)
    {
        var rgba = color.ToRgba();
        return rgba.R.ToString("X2", CultureInfo.InvariantCulture) + rgba.G.ToString("X2", CultureInfo.InvariantCulture) + rgba.B.ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>A localized format text with its arguments; a text that is not a valid format is shown as it is.</summary>
    private static string Format(string format, params object[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>
    /// The day counts do not change with the language, so without the reset the update would return
    /// early and keep the old texts.
    /// </summary>
    private void OnLanguageChanged(string language)
    {
        ResetCaches();
        UpdateViewState();
    }

    private void HandleTick() => UpdateViewState();

    /// <summary>The period (UTC start and end) and the colour limits of the days-passed text.</summary>
    public sealed record Params(DateTime StartTime, DateTime EndTime, ColorLimitParams? ColorLimitParams) : ViewParams;
}
