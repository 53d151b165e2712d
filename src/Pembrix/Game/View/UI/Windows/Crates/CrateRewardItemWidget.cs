/*
 * Shows one reward of a crate as an icon, a name and an amount, or stands empty. Build creates the
 * tree and binds the fields, Inject supplies the systems, and Initialize takes the group's type
 * and empties the slot; SetEntity then fills it through CrateRewardLook, which picks the title and
 * picture. RewardModel outlives a Reset, so HasEntity is what tells whether a reward is on show.
 */
using Pembrix.Configs.Crates;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>One reward slot of a crate widget: the icon, the name and, above one, the amount of a reward the crate can give.</summary>
public sealed class CrateRewardItemWidget : InjectableComponent
{
    public const string TemplateKey = "CrateRewardItem";
    public const float Size = 170f;

    private Text _entityNameField = null!;
    private Text _entityAmount = null!;
    private Image _entityIcon = null!;
    private IConfigsSystem _configsSystem = null!;
    private IDriversSystem _driversSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;

    public CrateRewardType RewardType { get; set; }

    public bool HasEntity { get; private set; }

    /// <summary>The last reward shown; emptying the slot keeps it.</summary>
    public ICrateRewardModel? RewardModel { get; private set; }

    public Text NameField => _entityNameField;

    public Text AmountField => _entityAmount;

    public static SceneObject Build()
    {
        var root = new SceneObject(TemplateKey, new RectTransform());
        UiTheme.RectOf(root).SetSize(Size, Size + 40f);
        var back = root.AddComponent<Image>();
        back.Style(UiTheme.Panel, 22f, null, UiTheme.PanelEdge, 4f);
        var slot = root.AddComponent<CrateRewardItemWidget>();
        slot._entityIcon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        slot._entityIcon.RaycastTarget = false;
        // Hung from the top edge, the icon takes 14 to 110 units down and the amount 108 to 148,
        // within a root 210 high.
        UiTheme.RectOf(slot._entityIcon.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(96f, 96f).SetPosition(0f, -14f);
        slot._entityAmount = UiTheme.Label(root, "Amount", string.Empty, UiTheme.SmallSize, UiTheme.HeaderDark);
        slot._entityAmount.FontStyle = FontStyle.Bold;
        slot._entityAmount.Wrap = false;
        slot._entityAmount.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(slot._entityAmount.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(Size - 20f, 40f).SetPosition(0f, -108f);
        slot._entityNameField = UiTheme.Label(root, "Name", string.Empty, 26f, UiTheme.Ink);
        slot._entityNameField.Wrap = false;
        slot._entityNameField.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(slot._entityNameField.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(40f).SetPosition(0f, 12f);
        UiTheme.RectOf(slot._entityNameField.SceneObject).Fill(8f, 10f, 8f, Size - 10f);
        return root;
    }

    [Inject]
    public void Inject(IConfigsSystem configsSystem, IDriversSystem driversSystem, ILocalizationsSystem localizationsSystem)
    {
        _configsSystem = configsSystem;
        _driversSystem = driversSystem;
        _localizationsSystem = localizationsSystem;
        Inject();
    }

    public void Initialize(CrateRewardGroupConfig group)
    {
        RewardType = group.Type;
        Reset();
    }

    /// <summary>
    /// Empties the slot without touching RewardType or RewardModel. The icon and the name are
    /// switched off, while the amount stays active with empty text, so SetEntity has only the first
    /// two to switch back on.
    /// </summary>
    public void Reset()
    {
        HasEntity = false;
        _entityIcon.SceneObject.Name = "Icon";
        _entityIcon.SceneObject.SetActive(false);
        _entityNameField.SceneObject.SetActive(false);
        _entityAmount.Value = string.Empty;
    }

    /// <summary>Shows a reward: a driver by its name and picture, anything else by its title and icon; the amount only above one.</summary>
    public void SetEntity(ICrateRewardModel model)
    {
        var entity = model.Entity;
        // A model without an entity leaves the slot as it was, with whatever it showed before; it
        // does not empty it.
        if (entity == null)
        {
            return;
        }

        RewardModel = model;
        HasEntity = true;
        // A missing translation does not leave the title empty: it falls back to the locale key
        // and then to the entity's id. A driver that the drivers system cannot find is looked up
        // like any other resource.
        var (title, icon, person) = CrateRewardLook.Of(entity, _configsSystem, _driversSystem, _localizationsSystem);
        _entityNameField.Value = title;
        DriverPortrait.ApplyIfPerson(_entityIcon, icon, person);
        _entityIcon.SceneObject.SetActive(true);
        _entityNameField.SceneObject.SetActive(true);
        // Written for each reward shown, so that an earlier amount cannot remain: an amount of 1
        // clears the text, while 5 is shown through the compact notation.
        _entityAmount.Value = model.Amount > 1f ? NumberConverter.ToCompactNotation(model.Amount) : string.Empty;
    }
}
