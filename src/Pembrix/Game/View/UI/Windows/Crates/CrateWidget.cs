/*
 * Runs one crate card from setup to purchase. Inject stores the systems and hooks up the buttons,
 * Initialize sets the texts and price, subscribes to the systems' events and creates empty slots
 * in the pool, and Show fills those slots and lays them out. The slot list is the shared state:
 * its order is the order in the grid, and the models its slots hold are what HandleOpenClicked
 * offers to the draw. Resource changes refresh the price colour and the buttons, a new roll
 * refills the grid, and Close empties the slots for the next Show.
 */
using System.Globalization;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Crates;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Currency;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>
/// One crate of the crates window: its name, description and picture, the rewards it can give
/// (rolled in advance by the crates system) and its price or the number held. Opening asks the
/// crates system to pay and to draw; on success the window gets the prize and the shown rewards.
/// </summary>
public sealed partial class CrateWidget : ViewAbstract
{
    public const string FreeLabelTerm = "open_free_crate_label";

    private static readonly SceneTemplate SlotTemplate = new(CrateRewardItemWidget.TemplateKey, CrateRewardItemWidget.Build);

    private readonly List<CrateRewardItemWidget> _items = new();
    private readonly List<ICrateRewardModel> _shown = new();
    /// <summary>
    /// One buffer, used again by each TutorialEntities call, so a returned list is good only until
    /// the next call.
    /// </summary>
    private readonly List<EntityType> _tutorialEntities = new();
    private IResourcesSystem _resourcesSystem = null!;
    private ICratesSystem _cratesSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private ITutorialSequencesManager _tutorialSequencesManager = null!;
    private IAudioManager _audioManager = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private Action<ICrateRewardModel, IReadOnlyList<ICrateRewardModel>>? _onStartOpenAction;
    private CrateConfig? _config;
    /// <summary>
    /// Goes back to false when slots are created: the next DisplayRewards then mixes them once, and
    /// later shows keep that order.
    /// </summary>
    private bool _isShuffled;
    private readonly Subscriptions _whileSet = new();
    private RewardedAdsVideoManager _ads = null!;

    public float Width => _root.SizeDelta.X;

    public CrateConfig? Config => _config;

    public IReadOnlyList<CrateRewardItemWidget> Items => _items;

    /// <summary>The rewarded-ads manager: every edition has one, and it alone knows whether an ad can be shown.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    [Inject]
    public void Inject(
        ILocalizationsSystem localizationsSystem,
        IResourcesSystem resourcesSystem,
        ICratesSystem cratesSystem,
        IConfigsSystem configsSystem,
        ISceneObjectSystem sceneObjectSystem,
        ITutorialSystem tutorialSystem,
        IWindowsManager windowsManager,
        ITutorialSequencesManager tutorialSequencesManager,
        IAudioManager audioManager,
        ILocator scope)
    {
        _localizationsSystem = localizationsSystem;
        _resourcesSystem = resourcesSystem;
        _cratesSystem = cratesSystem;
        _configsSystem = configsSystem;
        _sceneObjectSystem = sceneObjectSystem;
        _tutorialSystem = tutorialSystem;
        _windowsManager = windowsManager;
        _tutorialSequencesManager = tutorialSequencesManager;
        _audioManager = audioManager;
        _buttonOpen.OnClick.AddListener(HandleOpenClicked);
        _buttonOpenFree.OnClick.AddListener(HandleOpenClicked);
        _buttonAdsOpen.OnClick.AddListener(HandleAdsOpenClicked);
        TutorialAnchors.Inject(scope, _tutorialAnchors);
        scope.Inject(_adsButtonState);
        Inject();
    }

    public void Initialize(CrateConfig config, Action<ICrateRewardModel, IReadOnlyList<ICrateRewardModel>> onStartOpen)
    {
        _config = config;
        _crateNameField.Value = Localized(config.CrateNameLocaleId);
        _crateDescriptionField.Value = Localized(config.CrateDescLocaleId);
        var cost = config.OpenCost;
        // A crate without a cost shows a dash; otherwise the cast drops any fraction and the price
        // is written as a whole number.
        _crateOpenCostLabel.Value = cost == null ? "-" : ((int)cost.Amount).ToString(CultureInfo.InvariantCulture);
        CardIcon.Apply(_crateOpenCostIcon, cost?.EntityType?.Icon ?? CurrencyArt.VodAzezIcon);
        _buttonAdsOpen.SceneObject.SetActive(ApplicationConstants.UseNoAds && config.CanOpenByAds);
        // The count check keeps a second Initialize from subscribing again, which would run each
        // handler twice per event.
        if (_whileSet.Count == 0 && _resourcesSystem is { } resources && _cratesSystem is { } crates)
        {
            _whileSet.On<Action<IResourceModel, float, bool>>(h => resources.OnResourcesChanged += h, h => resources.OnResourcesChanged -= h, HandleResourceChanged);
            _whileSet.On<Action>(h => crates.OnRewardsRandomized += h, h => crates.OnRewardsRandomized -= h, HandleRandomEvent);
        }

        _onStartOpenAction = onStartOpen;
        CreateSlots(config);
        _background.SetFrameColor(Color.FromRgba(config.CrateBackgroundColor));
    }

    /// <summary>The crate lesson's switch: another crate's rewards in the same place.</summary>
    public void UpdateConfig(CrateConfig config)
    {
        _config = config;
        // CreateSlots only appends, so the old slots must go first. The new ones stay empty in the
        // pool until the next Show or roll fills them.
        DestroySlots();
        CreateSlots(config);
    }

    public override Task Show(ViewParams? viewParams)
    {
        DisplayRewards();
        // Brings the price colour and the buttons up to date before the view appears; the handler
        // does not use its arguments, so these are mere fillers.
        HandleResourceChanged(null, 0f, false);
        return base.Show(viewParams);
    }

    public override Task Close()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Transform.SetParent(_poolContainer, worldPositionStays: false);
            _items[i].Reset();
        }

        // The base close is started but not awaited, so a caller awaiting this method need not
        // wait for the base to finish.
        base.Close().Forget();
        return Task.CompletedTask;
    }

    public override void Dispose()
    {
        _buttonOpen.OnClick.RemoveListener(HandleOpenClicked);
        _buttonOpenFree.OnClick.RemoveListener(HandleOpenClicked);
        _buttonAdsOpen.OnClick.RemoveListener(HandleAdsOpenClicked);
        _whileSet.Dispose();
        base.Dispose();
    }

    /// <summary>Pays and draws; on success the window plays the draw, on failure the not-enough window opens.</summary>
    public void HandleOpenClicked()
    {
        if (_config == null)
        {
            return;
        }

        // None means that no particular prize is asked for. In the crate lesson the controller
        // names the next prize, which goes to TryOpenCrate as the expected one.
        var expected = EntityType.None;
        if (_tutorialSystem.ActiveSequence?.Type == TutorialSequenceType.Crate)
        {
            expected = _tutorialSequencesManager.GetCurrentController<CratesSequenceController>()?.CurrentCrateReward ?? EntityType.None;

            // The lesson has not come to its openings yet: a tap now would start a draw nobody waits for.
            if (expected == EntityType.None)
            {
                return;
            }
        }

        // Only slots that show a reward take part: no empty or stale entry reaches the draw.
        var rewards = new List<ICrateRewardModel>(_items.Count);
        // The list is new for each tap, so the draw and the window get the same rewards and a
        // later roll cannot change what the window holds.
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].HasEntity && _items[i].RewardModel is { } model)
            {
                rewards.Add(model);
            }
        }

        // A true result without a prize counts as a failure as well, so the callback never
        // receives a null prize.
        if (_cratesSystem.TryOpenCrate(_config, rewards, expected, out var prize) && prize != null)
        {
            _audioManager.PlaySFX(AudioId.CrateStartOpen, 1f);
            _onStartOpenAction?.Invoke(prize, rewards);
        }
        else
        {
            _windowsManager.Show(WindowId.NotEnoughResourcesView, null, WindowOpenBehaviour.Default).Forget();
        }

        // The opening may have changed what is held, for instance from one crate to none, which
        // brings the paid button back.
        UpdateButtonsState();
    }

    public void HandleAdsOpenClicked()
    {
        // Only asks for the video; no crate is opened at this point.
        _ads.ShowRewardedVideoForFreeCrate();
    }

    private string Localized(string term)
    {
        var text = _localizationsSystem.GetLocalizedString(term);
        // A missing translation shows its key instead of an empty field.
        return string.IsNullOrEmpty(text) ? term : text;
    }

    private void CreateSlots(CrateConfig config)
    {
        var groups = config.Rewards;
        for (var g = 0; g < groups.Count; g++)
        {
            // One slot for each place in a group, tied to that group: counts of 3, 2 and 1 give
            // six slots.
            for (var n = 0; n < groups[g].SlotsCount; n++)
            {
                var slot = _sceneObjectSystem.Instantiate<CrateRewardItemWidget>(SlotTemplate, _poolContainer, true);
                slot.Initialize(groups[g]);
                _items.Add(slot);
            }
        }

        _isShuffled = false;
    }

    private void DestroySlots()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            SceneManager.Destroy(_items[i].SceneObject);
        }

        _items.Clear();
    }

    private void DisplayRewards()
    {
        if (_config == null)
        {
            return;
        }

        // Slots must be emptied before the matching below, which takes only slots without an
        // entity; a leftover reward would block its slot.
        for (var i = 0; i < _items.Count; i++)
        {
            _items[i].Transform.SetParent(_poolContainer, worldPositionStays: false);
            _items[i].Reset();
        }

        var models = IsTutorialCrate() ? _cratesSystem.GetRewardsForTutorialCrate(TutorialEntities()) : _cratesSystem.GetRewards(_config.Rarity);
        for (var m = 0; m < models.Count; m++)
        {
            var model = models[m];
            for (var i = 0; i < _items.Count; i++)
            {
                // Each model goes to the first free slot of its group. With slots A, A, B and
                // models B, A, A, A, the last A finds no place and is left out; a slot that gets
                // no model stays empty.
                if (!_items[i].HasEntity && _items[i].RewardType == model.RewardsGroupType)
                {
                    _items[i].SetEntity(model);
                    break;
                }
            }
        }

        // Slots are created group by group, so without this the groups would sit in blocks. Each
        // slot carries its own model, so filled slots can be moved freely.
        if (!_isShuffled)
        {
            _items.Shuffle();
            _isShuffled = true;
        }

        for (var i = 0; i < _items.Count; i++)
        {
            var slot = _items[i];
            slot.Transform.SetParent(_rewardsGridContainer, worldPositionStays: false);
            var rect = (RectTransform)slot.Transform;
            rect.SetAnchors(Anchors.Top).SetPivot(0.5f, 1f);
            var column = i % GridColumns;
            var row = i / GridColumns;
            // Columns 0, 1 and 2 lie at -1, 0 and 1 steps from the centre. Slot 4 is column 1, row
            // 1, so its x is 0 and its y is one slot size plus 56 down. Empty slots take up a cell
            // too.
            rect.AnchoredPosition = new System.Numerics.Vector2((column - ((GridColumns - 1) * 0.5f)) * GridStep, -row * (CrateRewardItemWidget.Size + 56f));
        }
    }

    /// <summary>
    /// Compares by identity, so the widget has to hold the very instance that the crates config
    /// returns.
    /// </summary>
    private bool IsTutorialCrate() => _config != null && ReferenceEquals(_config, _configsSystem.Config.CratesConfig.GetTutorialCrateConfig());

    private IReadOnlyList<EntityType> TutorialEntities()
    {
        _tutorialEntities.Clear();
        var groups = _config!.Rewards;
        for (var g = 0; g < groups.Count; g++)
        {
            for (var r = 0; r < groups[g].Rewards.Count; r++)
            {
                // Entries without a reward are skipped and duplicates are kept.
                if (groups[g].Rewards[r].Reward is { } entity)
                {
                    _tutorialEntities.Add(entity.Id);
                }
            }
        }

        return _tutorialEntities;
    }

    private void HandleRandomEvent()
    {
        // A new roll also gives the slots new places, unlike Show, which keeps the order once it
        // is shuffled.
        _items.Shuffle();
        DisplayRewards();
    }

    private void HandleResourceChanged(IResourceModel? resource, float delta, bool isCheat)
    {
        var cost = _config?.OpenCost;
        // A crate without a cost counts as not affordable, so its dash takes the red look.
        var affordable = cost != null && (_resourcesSystem.HasResourceAmount(cost));
        var colors = _configsSystem.Config.ColorsConfig;
        var definition = colors?.GetColorDefinition(affordable ? "Crate_default" : "Default_red");
        _crateOpenCostLabel.Color = definition != null ? Color.FromRgba(definition.DefaultColor) : affordable ? Pembrix.Game.View.UI.Theme.UiTheme.Light : Pembrix.Game.View.UI.Theme.UiTheme.Danger;
        UpdateButtonsState();
    }

    private void UpdateButtonsState()
    {
        if (_config == null)
        {
            return;
        }

        // A crate is held as a resource under its own entity id. From 1 up, the free button
        // replaces both the paid and the ads button; 0.5 still counts as none.
        var held = _resourcesSystem.GetResourceAmount(_config.EntityType.Id);
        var hasCrate = held >= 1f;
        _buttonOpen.SceneObject.SetActive(!hasCrate);
        _buttonAdsOpen.SceneObject.SetActive(!hasCrate && _config.CanOpenByAds && ApplicationConstants.UseNoAds);
        _buttonOpenFree.SceneObject.SetActive(hasCrate);
        var label = _localizationsSystem.GetLocalizedString(FreeLabelTerm);
        var count = NumberConverter.ToCompactNotation(held);
        if (string.IsNullOrEmpty(label))
        {
            label = FreeLabelTerm;
        }

        // With 3 held, a label "Open {0}" becomes "Open 3", while "Open" without the placeholder
        // becomes "Open (3)".
        _freeField.Value = label.Contains("{0}", StringComparison.Ordinal) ? label.Replace("{0}", count, StringComparison.Ordinal) : label + " (" + count + ")";
    }
}
