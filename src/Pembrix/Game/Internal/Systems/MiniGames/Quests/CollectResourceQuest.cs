/*
 * Runs one quest to gather an amount of a resource in the truck mini-game. Initialize settles the
 * amount, fills the display and starts listening for unloads; each unload then refreshes the
 * progress, and the one that reaches the amount completes the quest. The subscription ends at that
 * point or in Dispose, whichever comes first.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.MiniGame;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Events;
using Pembrix.Engine.Randomness;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Systems.ResourceGathering;

namespace Pembrix.Game.Internal.Systems.MiniGames.Quests;

/// <summary>Collect a given amount of the mini-game's resource.</summary>
public sealed class CollectResourceQuest : IResourceGatheringGameQuest
{
    private readonly IResourceGatheringGameSystem _gameSystem;
    private readonly ILocalizationsSystem _localizationsSystem;
    private readonly EngineRandom _random;
    private IResourceGatheringQuestDisplay? _display;
    private readonly Subscriptions _unloads = new();

    public CollectResourceQuest(IResourceGatheringGameSystem gameSystem, ILocalizationsSystem localizationsSystem, EngineRandom? random = null)
    {
        _gameSystem = gameSystem ?? throw new ArgumentNullException(nameof(gameSystem));
        _localizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        _random = random ?? new EngineRandom();
    }

    public event Action? OnResourceCollected;

    /// <summary>The amount to collect, set by <see cref="Initialize"/>.</summary>
    public float RequiredAmount { get; private set; }

    public void Initialize(EntityTypeConfig resource, ResourceGatheringQuestConfig questConfig, IResourceGatheringQuestDisplay display)
    {
        ArgumentNullException.ThrowIfNull(resource);
        ArgumentNullException.ThrowIfNull(questConfig);
        _display = display ?? throw new ArgumentNullException(nameof(display));
        // A selection type other than Exact draws the amount once between X and Y, and the text,
        // the display and the completion check all use that one draw.
        RequiredAmount = questConfig.RequiredResourceSelectionType == RequiredResourceSelectionType.Exact
            ? questConfig.RequiredResourceAmount
            : _random.Range(questConfig.RequiredResourceRangeAmount.X, questConfig.RequiredResourceRangeAmount.Y);
        var description = _localizationsSystem.GetLocalizedString(
            questConfig.LocaleTitleKey,
            NumberConverter.ToCompactNotation(RequiredAmount),
            _localizationsSystem.GetLocalizedString(resource.TitleLocaleId));
        display.Initialize(_gameSystem, resource.Icon, description, RequiredAmount);
        // A repeated Initialize while still subscribed replaces the amount and the display but
        // adds no second handler.
        if (_unloads.Count == 0)
        {
            var game = _gameSystem;
            _unloads.On<Action<float>>(h => game.OnResourceUnload += h, h => game.OnResourceUnload -= h, OnResourceUnload);
        }
    }

    public void Dispose() => Unsubscribe();

    /// <summary>
    /// Goes by the game system's running total, not by the amount of this unload. With 50 required,
    /// a total of 30 only moves the progress, and a total of 55 completes the quest.
    /// </summary>
    private void OnResourceUnload(float amount)
    {
        var display = _display;
        display?.UpdateProgress(_gameSystem.CollectedResources);
        if (_gameSystem.CollectedResources < RequiredAmount)
        {
            return;
        }

        // Unsubscribing first means an unload set off by the display or a listener can't complete
        // the quest again.
        Unsubscribe();
        display?.SetCompletedState();
        OnResourceCollected.SafeInvoke();
    }

    private void Unsubscribe()
    {
        _unloads.Dispose();
    }
}
