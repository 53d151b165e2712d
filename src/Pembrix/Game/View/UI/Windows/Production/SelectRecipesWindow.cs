using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>
/// Window 16, the recipes a production slot can run: every unlocked recipe of the building's
/// group and the next one to buy.
/// </summary>
public sealed partial class SelectRecipesWindow : AbstractWindow
{
    private readonly List<IResourceModel> _resources = new();
    private IResourcesSystem _resourcesSystem = null!;
    private IProductionSlotModel? _productionSlot;
    private bool _closeBound;

    public IReadOnlyList<RecipeCardView> Cards => _recipesCards;

    public IProductionSlotModel? ProductionSlot => _productionSlot;

    [Inject]
    public void Inject(IResourcesSystem resourcesSystem, ILocator scope)
    {
        _resourcesSystem = resourcesSystem;

        // The window lies inactive when it is made, so the container does not reach its cards.
        for (var i = 0; i < _recipesCards.Count; i++)
        {
            scope.Inject(_recipesCards[i]);
        }

        TutorialAnchors.Inject(scope, _tutorialAnchors);
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        _scroll.NormalizedPosition = new Vector2(0f, 1f);
        _productionSlot = ((Params)(windowParams ?? throw new ArgumentNullException(nameof(windowParams), "The recipe window needs a slot."))).SlotModel;
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }

        if (!_closeBound)
        {
            _buttonClose.OnClick.AddListener(HandleCloseClicked);
            _closeBound = true;
        }

        UpdateBeforeBecameVisible();
        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        ResetCards();
        if (_closeBound)
        {
            _buttonClose.OnClick.RemoveListener(HandleCloseClicked);
            _closeBound = false;
        }

        await base.Close(windowParams);
    }

    public override void Dispose()
    {
        if (_closeBound)
        {
            _buttonClose.OnClick.RemoveListener(HandleCloseClicked);
            _closeBound = false;
        }

        base.Dispose();
    }

    /// <summary>Lays the cards out: the group's unlocked recipes in configuration order, then the next one to buy.</summary>
    protected override void UpdateBeforeBecameVisible()
    {
        var slot = _productionSlot;
        if (slot == null)
        {
            return;
        }

        var group = slot.Config.Type == ProductionType.Refinery ? EntityGroup.Refined : EntityGroup.Component;
        _resources.Clear();
        var all = _resourcesSystem.GetResourcesByGroup(group);
        for (var i = 0; i < all.Count; i++)
        {
            _resources.Add(all[i]);
        }

        ResourceOrder.SortByConfigOrder(_resources);

        // Every unlocked recipe in order, then the first locked one: the one to buy next. The
        // configuration order need not follow the unlock prices, so an unlocked recipe may come
        // after a locked one; it is listed all the same, where taking the first (unlocked + 1)
        // recipes would leave it out.
        var shown = 0;
        IResourceModel? next = null;
        for (var i = 0; i < _resources.Count; i++)
        {
            var resource = _resources[i];
            if (resource.IsUnlocked)
            {
                _resources[shown++] = resource;
            }
            else
            {
                next ??= resource;
            }
        }

        if (next != null)
        {
            _resources[shown++] = next;
        }

        for (var i = 0; i < _recipesCards.Count; i++)
        {
            var card = _recipesCards[i];
            if (i < shown)
            {
                card.SetupCard(_resources[i], slot, HandleSlotProcessed);
                card.Show();
            }
            else
            {
                card.Reset();
                card.Hide();
            }
        }
    }

    private void HandleSlotProcessed(bool applied)
    {
        if (applied)
        {
            WindowsManager.Close(WindowId.SelectRecipesView);
            return;
        }

        ResetCards();
        UpdateBeforeBecameVisible();
    }

    private void ResetCards()
    {
        for (var i = 0; i < _recipesCards.Count; i++)
        {
            _recipesCards[i].Reset();
            _recipesCards[i].Hide();
        }
    }

    private void HandleCloseClicked() => WindowsManager.Close(WindowId.SelectRecipesView);
}
