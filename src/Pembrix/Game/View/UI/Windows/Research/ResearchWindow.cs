/*
 * Runs the research window: it lists a card per research, follows completions while shown and
 * opens the location transfer. Show resets the scroll, decides whether the transfer card is
 * visible and subscribes to completions; Close and Dispose end that subscription. RebuildList is
 * the one place that fills the list, called before the window becomes visible and again on each
 * completion. It replaces every card object, so a card reference kept from before a rebuild is
 * stale.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Research;

/// <summary>
/// Window 3: one card per research not yet completed, rebuilt on every show and after every
/// completion, and after them the card that offers a new location, shown only to a player who
/// once refused the move.
/// </summary>
public sealed partial class ResearchWindow : AbstractWindow
{
    /// <summary>
    /// Filled with the research's order alone, so order 3 gives "3_card". The type is not part of
    /// the name; GetCardByTypeAndOrder tells types apart.
    /// </summary>
    public const string CardNameFormat = "{0}_card";

    private readonly List<ResearchCard> _cards = new();
    /// <summary>
    /// Runs parallel to _cards: the same index means the same card. ScrollToSlot depends on this,
    /// as it looks up the index in _cards and the mover applies it to these rects.
    /// </summary>
    private readonly List<RectTransform> _cardRects = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private ILocator _locatorScope = null!;
    private IResearchSystem _researchSystem = null!;
    private ILocationsTransferSystem _locationsTransferSystem = null!;
    private IAudioManager _audioManager = null!;
    /// <summary>
    /// Holds the completion listener from Show until Close or Dispose.
    /// </summary>
    private readonly Subscriptions _whileShown = new();

    public IReadOnlyList<ResearchCard> Cards => _cards;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, ILocator locatorScope, IResearchSystem researchSystem, ILocationsTransferSystem locationsTransferSystem, IAudioManager audioManager)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _locatorScope = locatorScope;
        _researchSystem = researchSystem;
        _locationsTransferSystem = locationsTransferSystem;
        _audioManager = audioManager;
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // A vertical value of 1 is the top of the list, so a new show does not begin where the
        // last one was left.
        _scroll.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        // The comparison with true hides the card both when the answer is no and when there is no
        // transfer system. A rebuild does not ask again, so a change shows up at the next Show.
        _changeLocationCard.SceneObject.SetActive(_locationsTransferSystem?.IsUserRefusedRelocation() == true);
        if (_researchSystem is { } research)
        {
            // A show after a show without a close listens once.
            _whileShown.Dispose();
            // Both lambdas capture the local, so the handler is removed from the same system it
            // was added to. Subscribing before the base show means a completion during the opening
            // is heard too.
            _whileShown.On<Action<IResearchModel>>(h => research.OnResearchCompleted += h, h => research.OnResearchCompleted -= h, HandleResearchCompleted);
        }

        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        // Ends the subscription before the base close is awaited, so a completion during closing
        // neither plays the sound nor rebuilds the list.
        _whileShown.Dispose();
        await base.Close(windowParams);
    }

    public override void Dispose()
    {
        // Covers a window disposed while still shown, when Close has not run.
        _whileShown.Dispose();
        _changeLocationCard.OnClick.RemoveListener(HandleTransferClick);
        base.Dispose();
    }

    /// <summary>The first card whose research has that type and order; none when it is completed.</summary>
    public ResearchCard? GetCardByTypeAndOrder(ResearchType type, int order)
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            // A card without a model or config is passed over instead of failing the search.
            var config = _cards[i].ResearchModel?.Config;
            if (config != null && config.Type == type && config.Order == order)
            {
                return _cards[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Compares object identity, so a card from before the last rebuild gives false, as does an
    /// empty list.
    /// </summary>
    public bool IsCardOnListTop(ResearchCard card) => _cards.Count > 0 && ReferenceEquals(_cards[0], card);

    /// <summary>Scrolls to the card; <paramref name="onComplete"/> runs when the scroll ends.</summary>
    public void ScrollToSlot(ResearchCard slot, Action onComplete) => _scrollMover.ScrollToIndex(_cards.IndexOf(slot), onComplete);

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _changeLocationCard.OnClick.AddListener(HandleTransferClick);
    }

    protected override void UpdateBeforeBecameVisible()
    {
        base.UpdateBeforeBecameVisible();
        RebuildList();
    }

    /// <summary>
    /// Throws away all cards and creates them anew from the research system's current list, in that
    /// list's order.
    /// </summary>
    private void RebuildList()
    {
        for (var i = 0; i < _cards.Count; i++)
        {
            var card = _cards[i];
            // The check reads the card's own model, so it comes before Reset and Destroy. Only
            // Refinery cards received tutorial tags, so only they have a position tag to
            // unregister.
            if (card.ResearchModel?.Config.Type == ResearchType.Refinery)
            {
                card.UnregisterTutorialPositionTag();
            }

            card.Reset();
            card.SceneObject.Destroy();
        }

        _cards.Clear();
        _cardRects.Clear();
        var researches = _researchSystem.GetResearches();
        for (var i = 0; i < researches.Count; i++)
        {
            var research = researches[i];
            var card = _sceneObjectSystem.Instantiate<ResearchCard>(_sourceCard, _cardsContainer, false);
            if (research.Config.Type == ResearchType.Refinery)
            {
                InjectTutorialTags(card);
            }

            card.SceneObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, CardNameFormat, research.Config.Order);
            card.SceneObject.SetAsLastSibling();
            card.Setup(research);
            // Not awaited, so all cards are created in this one pass instead of each waiting for
            // the previous one to finish showing.
            card.Show(null).Forget();

            _cards.Add(card);
            _cardRects.Add((RectTransform)card.SceneObject.Transform);
        }

        // New cards were placed after this one: with researches A and B the children stand as
        // transfer, A, B, and this call makes them A, B, transfer.
        _changeLocationCard.SceneObject.SetAsLastSibling();
        // Called once the list is full. The transfer card is left out, so the mover's indexes
        // match _cards.
        _scrollMover.SetItems(_cardRects);
    }

    /// <summary>Lets the tutorial find and lift a Refinery card: its anchor and its lifting tag get the game's services.</summary>
    private void InjectTutorialTags(ResearchCard card)
    {
        TutorialAnchors.Inject(_locatorScope, card.AddTutorialTags());
    }

    private void HandleResearchCompleted(IResearchModel research)
    {
        _audioManager.PlaySFX(AudioId.ResearchActivation, 1f);
        // The finished research is not looked up; the whole list is read again from the system.
        RebuildList();
    }

    private void HandleTransferClick()
    {
        _audioManager.PlaySFX(AudioId.ResearchActivation, 1f);
        WindowsManager.Show(WindowId.LocationsTransfer, null, WindowOpenBehaviour.Default);
    }
}
