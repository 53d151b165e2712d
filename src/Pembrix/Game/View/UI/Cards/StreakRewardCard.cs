/*
 * Shows one streak day and keeps its label in the current language. Setup stores the reward and
 * writes the whole card, while a language change rewrites only the day label from that stored
 * reward. The localization system must be injected before Setup, because the label is looked up at
 * once.
 */
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Cards;

/// <summary>One day of the daily-reward streak: the day or claimed label, the current-day outline, the claimed mark, the reward's icon and amount.</summary>
public sealed partial class StreakRewardCard : ViewAbstract
{
    public const string DayCountTerm = "label_day_count";
    public const string ClaimedTerm = "label_claimed";

    private Text _text = null!;
    /// <summary>
    /// Shows the amount with its "x" prefix, not a name.
    /// </summary>
    private Text _entityName = null!;
    private Image _entityIcon = null!;
    private Image _outline = null!;
    private SceneObject _claimedMark = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    /// <summary>
    /// Null until the first Setup, and until then RenderDayLabel leaves the text untouched.
    /// </summary>
    private IDailyReward? _context;

    public Text DayLabel => _text;

    public Text AmountLabel => _entityName;

    public Image EntityIcon => _entityIcon;

    public Image Outline => _outline;

    public SceneObject ClaimedMark => _claimedMark;

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    /// <summary>Binds one day of the streak; <paramref name="isCurrent"/> outlines it.</summary>
    public void Setup(IDailyReward reward, bool isCurrent)
    {
        // Stored first, because RenderDayLabel reads the reward from the field.
        _context = reward;
        RenderDayLabel();
        _outline.Enabled = isCurrent;
        // If IsReceived changes later, the mark follows only on another Setup.
        if (_claimedMark.ActiveSelf != reward.IsReceived)
        {
            _claimedMark.SetActive(reward.IsReceived);
        }

        CardIcon.Apply(_entityIcon, reward.Entity?.Icon);
        _entityName.Value = "x" + NumberConverter.ToCompactNotation(reward.Amount);
    }

    protected override void StartAfterInject()
    {
        if (_localizationsSystem != null)
        {
            Subscriptions.Add(_localizationsSystem.ListenToLanguage(HandleLanguageChanged));
        }

        RenderDayLabel();
    }

    private void HandleLanguageChanged(string language) => RenderDayLabel();

    private void RenderDayLabel()
    {
        if (_context == null)
        {
            return;
        }

        // Order counts from zero, so Order 0 is shown as day 1 and Order 6 as day 7; a claimed day
        // passes no number.
        _text.Value = _context.IsReceived
            ? _localizationsSystem.GetLocalizedString(ClaimedTerm)
            : _localizationsSystem.GetLocalizedString(DayCountTerm, _context.Order + 1);
    }
}
