/*
 * Shows a mine's mining speed, transport speed and load capacity in three Line objects and sends
 * clicks on their buy buttons to MinesController. Create builds the lines, Initialize sets the
 * model, and UpdateValues then reads levels, costs and values from it. A click only calls the
 * controller, so new figures appear with the next UpdateValues. The mining speed is also rewritten
 * on a language change, because its text comes from a localized template, unlike the two plain
 * numbers.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Extensions;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.DepositView;

/// <summary>The three upgrade lines of the shown mine: level, value, dollar price and a buy button each.</summary>
public sealed class DepositUpgradeViewComponent : InjectableComponent
{
    /// <summary>
    /// Both colours go straight into a rich text colour tag, so each must be a form that tag
    /// accepts, a hex code or a colour name.
    /// </summary>
    public const string AffordableColor = "#043754";
    public const string UnaffordableColor = "red";

    private readonly Dictionary<string, string> _speedTags = new() { ["s"] = string.Empty };
    /// <summary>
    /// The order is fixed: 0 mining speed, 1 transport speed, 2 load capacity. The entries are null
    /// until Create fills them, so the properties below and StartAfterInject need Create to have
    /// run.
    /// </summary>
    private readonly Line[] _lines = new Line[3];
    private ILocalizationsSystem _localizationsSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private MinesController? _minesController;
    private IMineModel? _mineModel;

    private enum Kind
    {
        MiningSpeed,
        TransportSpeed,
        LoadCapacity,
    }

    public LocalizationComponent MiningSpeedLevelField => _lines[0].Level;

    public LocalizationComponent TransportSpeedLevelField => _lines[1].Level;

    public LocalizationComponent LoadCapacityLevelField => _lines[2].Level;

    public string MiningSpeedText => _lines[0].Value.Value;

    public string TransportSpeedText => _lines[1].Value.Value;

    public string LoadCapacityText => _lines[2].Value.Value;

    public string MiningSpeedUpgradeCostText => _lines[0].Cost.Value;

    public string TransportSpeedUpgradeCostText => _lines[1].Cost.Value;

    public string LoadCapacityUpgradeCostText => _lines[2].Cost.Value;

    public Button MiningSpeedUpgradeCostButton => _lines[0].Buy;

    public Button TransportSpeedUpgradeCostButton => _lines[1].Buy;

    public Button LoadCapacityUpgradeCostButton => _lines[2].Buy;

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem, IResourcesSystem resourcesSystem, ISceneContextProvider sceneContextProvider)
    {
        _localizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _sceneContextProvider = sceneContextProvider;
        _minesController = sceneContextProvider.Get<MinesController>();
    }

    /// <summary>The price text of an upgrade: dark blue when the dollars cover it, red when they do not.</summary>
    public static string PriceTextOf(float price, float dollars) =>
        "<color=" + (dollars >= price ? AffordableColor : UnaffordableColor) + ">" + NumberConverter.ToCompactNotation(price) + " $</color>";

    /// <summary>Builds the three lines under <paramref name="parent"/>, one above the other, each <paramref name="lineHeight"/> tall.</summary>
    public static DepositUpgradeViewComponent Create(SceneObject parent, float lineHeight)
    {
        var root = UiTheme.Node(parent, "Upgrades");
        var component = root.AddComponent<DepositUpgradeViewComponent>();
        // The index sets the line's place from the top and must match its slot in _lines. The name
        // is used again in the Find path below, together with the "Caption" label that Line.Create
        // makes.
        component._lines[0] = Line.Create(root, "MiningSpeed", "deposit_mining_speed", 0, lineHeight);
        LocalizationComponent.Follow(root.Find("MiningSpeed/Caption")!, "deposit_mining_speed");
        component._lines[1] = Line.Create(root, "TransportSpeed", "deposit_transport_speed", 1, lineHeight);
        LocalizationComponent.Follow(root.Find("TransportSpeed/Caption")!, "deposit_transport_speed");
        component._lines[2] = Line.Create(root, "LoadCapacity", "deposit_load_capacity", 2, lineHeight);
        LocalizationComponent.Follow(root.Find("LoadCapacity/Caption")!, "deposit_load_capacity");
        return component;
    }

    /// <summary>The mine whose values are shown.</summary>
    public void Initialize(IMineModel model) => _mineModel = model;

    /// <summary>Levels, values and prices from the current mine's model; the prices take their colour from the dollars.</summary>
    public void UpdateValues()
    {
        if (_mineModel == null)
        {
            return;
        }

        // Read once, so that all three prices are judged against the same amount.
        var dollars = _resourcesSystem.GetResourceAmount(EntityType.Dollar);
        _lines[0].Show(_mineModel.GetMiningSpeedLevel(), _mineModel.GetMiningSpeedUpgradeCost(), dollars);
        _lines[1].Show(_mineModel.GetTransportSpeedLevel(), _mineModel.GetTransportSpeedUpgradeCost(), dollars);
        _lines[2].Show(_mineModel.GetLoadCapacityLevel(), _mineModel.GetLoadCapacityUpgradeCost(), dollars);
        // Takes its own path because a language change must rewrite it even when the speed is the
        // same.
        UpdateMiningSpeedText();
        _lines[1].SetValue(_mineModel.GetTransportSpeed(), "0.00");
        _lines[2].SetValue(_mineModel.GetLoadCapacity(), "0");
    }

    public override void Dispose()
    {
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i].Level.Dispose();
        }

        _lines[0].Buy.OnClick.RemoveListener(HandleMiningSpeedClicked);
        _lines[1].Buy.OnClick.RemoveListener(HandleTransportSpeedClicked);
        _lines[2].Buy.OnClick.RemoveListener(HandleLoadCapacityClicked);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        _lines[0].Buy.OnClick.AddListener(HandleMiningSpeedClicked);
        _lines[1].Buy.OnClick.AddListener(HandleTransportSpeedClicked);
        _lines[2].Buy.OnClick.AddListener(HandleLoadCapacityClicked);
        if (_localizationsSystem != null)
        {
            Subscriptions.Add(_localizationsSystem.ListenToLanguage(HandleLanguageChanged));
        }
    }

    /// <summary>
    /// Asks the context again while the field is null, so a controller missing at injection can
    /// still be found at a click; if there is none, the click does nothing.
    /// </summary>
    private MinesController? Controller => _minesController ??= _sceneContextProvider.Get<MinesController>();

    private void HandleMiningSpeedClicked() => Controller?.UpgradeMiningSpeed();

    private void HandleTransportSpeedClicked() => Controller?.UpgradeTransportSpeed();

    private void HandleLoadCapacityClicked() => Controller?.UpgradeLoadCapacity();

    private void HandleLanguageChanged(string language)
    {
        // Before Initialize there is no speed to write; the first UpdateValues after it will use
        // the new language.
        if (_mineModel != null)
        {
            // The speed itself has not changed, so without this flag the check in
            // UpdateMiningSpeedText would keep the text in the old language.
            _lines[0].LanguageDirty = true;
            UpdateMiningSpeedText();
        }
    }

    /// <summary>
    /// Needs a model; both callers check for one first.
    /// </summary>
    private void UpdateMiningSpeedText()
    {
        var speed = _mineModel!.GetMiningSpeed();
        // ShownValue starts as NaN, and NaN.Equals(NaN) is true, so the empty text is tested too:
        // the first call writes something whatever the speed is.
        if (_lines[0].ShownValue.Equals(speed) && _lines[0].Value.Value.Length > 0 && !_lines[0].LanguageDirty)
        {
            return;
        }

        _lines[0].ShownValue = speed;
        _lines[0].LanguageDirty = false;
        // The slash is part of the tag's value: a speed of 2.5 becomes "2.50/", which the
        // localized text then takes in. The invariant culture keeps the decimal point in every
        // language.
        _speedTags["s"] = string.Format(CultureInfo.InvariantCulture, "{0:0.00}/", speed);
        _lines[0].Value.Value = _localizationsSystem.GetLocalizedText("time_seconds_short", _speedTags);
    }

    /// <summary>One upgrade line; the last shown level, value and price keep the per-frame refresh from rebuilding strings.</summary>
    private sealed class Line
    {
        private readonly Dictionary<string, string> _levelTags = new() { ["0"] = string.Empty };
        /// <summary>
        /// No level from 0 upwards equals −1, so the first Show writes the level.
        /// </summary>
        private int _shownLevel = -1;
        /// <summary>
        /// NaN equals no real price, so the first Show writes the price.
        /// </summary>
        private float _shownPrice = float.NaN;
        private bool _shownAffordable;

        private Line(LocalizationComponent level, Text value, Text cost, Button buy)
        {
            Level = level;
            Value = value;
            Cost = cost;
            Buy = buy;
        }

        public LocalizationComponent Level { get; }

        public Text Value { get; }

        public Text Cost { get; }

        public Button Buy { get; }

        public float ShownValue { get; set; } = float.NaN;

        /// <summary>
        /// Set by HandleLanguageChanged and cleared once the mining speed text is rewritten; the
        /// other two lines do not use it.
        /// </summary>
        public bool LanguageDirty { get; set; }

        public static Line Create(SceneObject parent, string name, string caption, int index, float height)
        {
            var root = UiTheme.PanelImage(parent, name).SceneObject;
            root.GetComponent<Image>()!.Color = UiTheme.PanelInset;
            UiTheme.RectOf(root).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(height - 16f).SetPosition(0f, -index * height);

            var title = UiTheme.Label(root, "Caption", caption, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
            // Kept on one line and shrunk to fit, so a long translation does not grow out of its
            // box.
            title.Wrap = false;
            title.Overflow = TextOverflow.Shrink;
            UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(460f, 56f).SetPosition(24f, -12f);

            var levelText = UiTheme.Label(root, "Level", string.Empty, UiTheme.SmallSize, UiTheme.InkSoft, TextAlignment.Left);
            levelText.Wrap = false;
            levelText.Overflow = TextOverflow.Shrink;
            UiTheme.RectOf(levelText.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(220f, 46f).SetPosition(24f, 12f);
            // Show sends the level through this component, which writes it to levelText; the label
            // stays empty until then.
            var level = levelText.SceneObject.AddComponent<LocalizationComponent>();
            level.TextField = levelText;

            var value = UiTheme.Label(root, "Value", string.Empty, UiTheme.SmallSize, UiTheme.SecondaryDark, TextAlignment.Left);
            value.Wrap = false;
            value.Overflow = TextOverflow.Shrink;
            // The level label ends at 24 + 220 = 244 and this one starts at 250, so widening the
            // first means moving the second.
            UiTheme.RectOf(value.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(240f, 46f).SetPosition(250f, 12f);

            var buy = UiTheme.Button(root, "Buy" + name, string.Empty, ButtonStyle.Primary);
            UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(330f, height - 56f).SetPosition(-20f, 2f);
            // A light face, so that both the dark blue and the red of the price read on it.
            ((Image)buy.TargetGraphic!).Style(UiTheme.Light, 28f, UiTheme.Gold);
            var cost = buy.SceneObject.Find("Label")!.GetComponent<Text>()!;
            // PriceTextOf returns colour tags, which would appear as plain characters without rich
            // text.
            cost.RichText = true;
            cost.ShadowColor = Pembrix.Engine.Rendering.Color.Clear;
            return new Line(level, value, cost, buy);
        }

        public void Show(int level, float price, float dollars)
        {
            // Setup runs only for a new level; the price is checked on its own below, since it can
            // change alone.
            if (level != _shownLevel)
            {
                _shownLevel = level;
                _levelTags["0"] = level.ToString(CultureInfo.InvariantCulture);
                Level.Setup(new LocalizationComponent.Params("level_x", _levelTags));
            }

            // An exact match counts as affordable: 50 dollars cover a price of 50.
            var affordable = dollars >= price;
            // Affordability is compared as well as price, because the colour depends on it. At a
            // price of 100, going from 90 to 120 dollars rewrites the text, while 120 to 130 does
            // not.
            if (!price.Equals(_shownPrice) || affordable != _shownAffordable || Cost.Value.Length == 0)
            {
                _shownPrice = price;
                _shownAffordable = affordable;
                Cost.Value = PriceTextOf(price, dollars);
            }
        }

        public void SetValue(float value, string format)
        {
            // The format is not part of this check, so a line has to keep to one format; a new
            // format with the same value would not be shown.
            if (value.Equals(ShownValue) && Value.Value.Length > 0)
            {
                return;
            }

            ShownValue = value;
            Value.Value = value.ToString(format, CultureInfo.InvariantCulture);
        }
    }
}
