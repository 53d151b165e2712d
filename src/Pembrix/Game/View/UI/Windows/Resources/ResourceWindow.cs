using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Buildings;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Resources;

/// <summary>
/// Window 4, the main base's store room: the player's ores, refined goods and components under
/// three tabs, as cards; a tapped card is handed to the sale panel.
/// </summary>
public sealed partial class ResourceWindow : AbstractWindow
{
    private readonly List<IResourceModel> _shown = new();
    private readonly List<ResourcesTabToggle> _toggles = new();
    private IResourcesSystem _resourcesSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IAudioManager _audioManager = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private readonly Subscriptions _swipes = new();
    private readonly Subscriptions _tabs = new();

    public IReadOnlyList<ResourceCardView> Cards => _resourcesCards;

    public IReadOnlyList<ResourcesTabToggle> Toggles => _toggles;

    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, IGameEventsSystem gameEventsSystem, IAudioManager audioManager, ISceneContextProvider sceneContextProvider, ILocator scope)
    {
        _resourcesSystem = resourcesSystem;
        _gameEventsSystem = gameEventsSystem;
        _audioManager = audioManager;
        _sceneContextProvider = sceneContextProvider;

        // The window lies inactive when it is made, so the container does not reach its cards.
        for (var i = 0; i < _resourcesCards.Length; i++)
        {
            scope.Inject(_resourcesCards[i]);
        }

        scope.Inject(_salesController);
        TutorialAnchors.Inject(scope, _tutorialAnchors);
    }

    /// <summary>The first card whose resource the player holds some of; none when there is none.</summary>
    public ResourceCardView? GetFirstCardWithCollectedResource()
    {
        for (var i = 0; i < _resourcesCards.Length; i++)
        {
            if (_resourcesCards[i].ResourceModel is { Amount: > 0f })
            {
                return _resourcesCards[i];
            }
        }

        return null;
    }

    /// <summary>The first card showing an unlocked resource of the type; none when there is none.</summary>
    public ResourceCardView? GetResourceCard(EntityType entityType)
    {
        for (var i = 0; i < _resourcesCards.Length; i++)
        {
            var model = _resourcesCards[i].ResourceModel;
            if (model != null && model.IsUnlocked && model.Config.Id == entityType)
            {
                return _resourcesCards[i];
            }
        }

        return null;
    }

    /// <summary>Reference units a slot anchor stands above its card's top edge: an arrow's tip there leaves the card's name clear.</summary>
    public const float SlotAnchorLift = 12f;

    private ResourceCardView? ShownCard(EntityType entityType)
    {
        for (var i = 0; i < _resourcesCards.Length; i++)
        {
            var card = _resourcesCards[i];
            if (card.SceneObject.ActiveSelf && card.ResourceModel is { } model && model.Config.Id == entityType)
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>The tab at an index; none outside the tabs.</summary>
    public ResourcesTabToggle? GetResourcesTabToggle(int index) => index >= 0 && index < _toggles.Count ? _toggles[index] : null;

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        CollectTabs();
        _toggleGroup.SetAllTogglesOff(notify: false);
        var group = EntityGroup.Ore;
        var tab = 0;
        if (windowParams != null)
        {
            group = ((ResourcesViewParams)windowParams).Group;
            tab = Math.Clamp((int)group - 1, 0, 2);
        }

        if (tab >= _toggles.Count)
        {
            throw new InvalidOperationException("The resources window has " + _toggles.Count + " tabs, not " + (tab + 1) + ".");
        }

        _toggles[tab].IsOn = true;
        DisplayCards(group);
        MainBase?.SetSelection(true);
        await base.Show(windowParams);
        if (_swipes.Count == 0)
        {
            _swipes.Add(_swipeComponent.ListenToSwipes(HandleSwipe));
        }
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        RemoveSwipe();
        _salesController.SetupResourceToSell(null);
        MainBase?.SetSelection(false);
        await base.Close(windowParams);
    }

    public override void Dispose()
    {
        RemoveSwipe();
        _tabs.Dispose();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        CollectTabs();
    }

    private MainBaseBuildingView? MainBase => _sceneContextProvider.Get<MainBaseBuildingView>();

    private void CollectTabs()
    {
        if (_tabs.Count > 0)
        {
            return;
        }

        _toggleGroup.SceneObject.GetComponentsInChildren(_toggles, includeInactive: true);
        for (var i = 0; i < _toggles.Count; i++)
        {
            var toggle = _toggles[i];
            _tabs.On<Action<EntityGroup>>(h => toggle.OnToggleChanged += h, h => toggle.OnToggleChanged -= h, HandleTabChanged);
        }
    }

    private void HandleTabChanged(EntityGroup group)
    {
        _scroll.NormalizedPosition = new Vector2(0f, 1f);
        DisplayCards(group);
        _audioManager.PlaySFX(AudioId.ChooseItem, 1f);
    }

    private void DisplayCards(EntityGroup group)
    {
        for (var i = 0; i < _resourcesCards.Length; i++)
        {
            _resourcesCards[i].Reset();
        }

        _shown.Clear();
        var all = _resourcesSystem.GetResourcesByGroup(group);
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsDiscovered || all[i].IsUnlocked)
            {
                _shown.Add(all[i]);
            }
        }

        ResourceOrder.SortByConfigOrder(_shown);
        for (var i = 0; i < _resourcesCards.Length; i++)
        {
            var card = _resourcesCards[i];
            var shown = i < _shown.Count;
            if (shown)
            {
                card.Setup(_shown[i], HandleCardClicked);
            }

            card.SceneObject.SetActive(shown);
        }

        _salesController.SetupResourceToSell(null);
        PlaceSlotAnchor(_sandAnchor, EntityType.Sand);
        PlaceSlotAnchor(_bauxiteAnchor, EntityType.Bauxite);
    }

    // The lessons' slot anchors stand at the top edge of their resource's card (an arrow from above points at the card
    // without lying over its picture, and a frame fits the whole card), or at the window's centre when it shows none.
    // A card shows a discovered resource as well as an unlocked one: the lesson's bauxite is only discovered.
    private void PlaceSlotAnchor(SceneObject anchor, EntityType type)
    {
        var card = ShownCard(type);
        var parent = card != null ? card.SceneObject : SceneObject;
        if (!ReferenceEquals(anchor.Parent, parent))
        {
            anchor.SetParent(parent, worldPositionStays: false);
        }

        var rect = (Pembrix.Engine.UI.RectTransform)anchor.Transform;
        rect.SetAnchors(card != null ? Pembrix.Engine.UI.Anchors.Top : Pembrix.Engine.UI.Anchors.Center);
        rect.AnchoredPosition = card != null ? new Vector2(0f, SlotAnchorLift) : Vector2.Zero;
        // A focus frame on the anchor fits the card it stands on.
        anchor.GetComponent<TutorialPositionTag>()!.Target = ReferenceEquals(parent, SceneObject) ? null : parent.Transform as Pembrix.Engine.UI.RectTransform;
    }

    private void HandleCardClicked(IResourceModel resource, Transform card)
    {
        for (var i = 0; i < _resourcesCards.Length; i++)
        {
            if (!ReferenceEquals(_resourcesCards[i].ResourceModel, resource))
            {
                _resourcesCards[i].OutlineEnabled = false;
            }
        }

        _salesController.SetupResourceToSell(resource);
        _audioManager.PlaySFX(AudioId.ChooseItem, 1f);
        _gameEventsSystem.ResourceSlotSelectedEvent.Publish();
    }

    private void HandleSwipe() => WindowsManager.Close(WindowId.ResourcesView);

    private void RemoveSwipe() => _swipes.Dispose();
}
