/*
 * Shows one resource of a mine as a reusable line. Create builds the nodes, Inject supplies the
 * localization, and Setup binds a mine and a resource and calls UpdateView, which writes all the
 * texts and ends in UpdateState for the stock. The owner then calls UpdateState repeatedly, and it
 * rewrites the stock label only when the whole amount has changed. A language change runs
 * UpdateView again. Reset clears the mine, after which both update methods return early until the
 * next Setup.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.DepositView;

/// <summary>One mined resource of the shown mine: its icon and name, mining speed, share of the output and the stock waiting.</summary>
public sealed class ResourceComponentView : InjectableComponent
{
    /// <summary>
    /// Reused for each speed text. The key "s" is the tag that UpdateView fills with the formatted
    /// speed.
    /// </summary>
    private readonly Dictionary<string, string> _speedTags = new() { ["s"] = string.Empty };
    private Image _resourceIcon = null!;
    private LocalizationComponent _resourceNameField = null!;
    private Text _resourceStoredLabel = null!;
    private Text _resourceMiningSpeedLabel = null!;
    private Text _resourceYieldLabel = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IMineModel? _mineModel;
    private ResourceMiningSettings? _resourceMiningSettings;
    /// <summary>
    /// Copied from the settings in Setup and used to query the mine. Reset leaves it alone, so it
    /// still names the last resource shown.
    /// </summary>
    private EntityType _resourceType;
    /// <summary>
    /// The whole amount last written to the label. NaN means that nothing valid is shown: it equals
    /// no ordinary number, so the next UpdateState writes the label.
    /// </summary>
    private float _shownStored = float.NaN;

    public EntityType ResourceType => _resourceType;

    public string StoredText => _resourceStoredLabel.Value;

    public string MiningSpeedText => _resourceMiningSpeedLabel.Value;

    public string YieldText => _resourceYieldLabel.Value;

    /// <summary>
    /// Null as long as the name field has been given no context.
    /// </summary>
    public string? NameTerm => _resourceNameField.Context?.Term;

    public Image Icon => _resourceIcon;

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    /// <summary>Builds one line under <paramref name="parent"/>: icon on the left, name and speed in the middle, yield and stock on the right.</summary>
    public static ResourceComponentView Create(SceneObject parent, string name)
    {
        // The nodes are built first and linked to the component at the end. The line has no mine
        // yet, so its texts stay empty until Setup.
        var root = UiTheme.PanelImage(parent, name).SceneObject;
        root.GetComponent<Image>()!.Color = UiTheme.PanelInset;

        var icon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(90f, 90f).SetPosition(20f, 0f);
        CardIcon.Apply(icon, null);

        var title = UiTheme.Label(root, "Name", string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        // The icon spans 20 to 110 from the left, so the name and the speed below it both start at
        // 130, leaving a gap of 20.
        UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(360f, 56f).SetPosition(130f, -8f);
        var nameField = title.SceneObject.AddComponent<LocalizationComponent>();
        nameField.TextField = title;

        var speed = SmallLabel(root, "MiningSpeed", TextAlignment.Left);
        UiTheme.RectOf(speed.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(360f, 46f).SetPosition(130f, 8f);

        var yield = SmallLabel(root, "Yield", TextAlignment.Right);
        UiTheme.RectOf(yield.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(260f, 56f).SetPosition(-24f, -8f);

        var stored = UiTheme.Label(root, "Stored", string.Empty, UiTheme.BodySize, UiTheme.SecondaryDark, TextAlignment.Right);
        stored.Wrap = false;
        stored.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(stored.SceneObject).SetAnchors(Anchors.BottomRight).SetPivot(1f, 0f).SetSize(260f, 50f).SetPosition(-24f, 6f);

        var view = root.AddComponent<ResourceComponentView>();
        view._resourceIcon = icon;
        view._resourceNameField = nameField;
        view._resourceMiningSpeedLabel = speed;
        view._resourceYieldLabel = yield;
        view._resourceStoredLabel = stored;
        return view;
    }

    /// <summary>Shows one mined resource of a mine.</summary>
    public void Setup(IMineModel mineModel, ResourceMiningSettings resourceMiningSettings)
    {
        // All three fields are set before UpdateView, which reads them together. A line that
        // showed another resource is simply overwritten.
        _mineModel = mineModel;
        _resourceMiningSettings = resourceMiningSettings;
        _resourceType = resourceMiningSettings.ResourceType.Id;
        UpdateView();
    }

    /// <summary>Icon, name, mining speed, yield and stock; nothing before <see cref="Setup"/>.</summary>
    public void UpdateView()
    {
        // Also the state after Reset, so a language change on a hidden line ends here.
        if (_mineModel == null || _resourceMiningSettings == null)
        {
            return;
        }

        var config = _resourceMiningSettings.ResourceType;
        CardIcon.Apply(_resourceIcon, config.Icon);
        _resourceNameField.Setup(new LocalizationComponent.Params(config.TitleLocaleId));
        // A speed of 1.5 becomes "1.50/", and the localized text receives it as its tag. The
        // invariant culture keeps the decimal point the same in each language.
        _speedTags["s"] = string.Format(CultureInfo.InvariantCulture, "{0:0.00}/", _mineModel.GetResourceMiningSpeed(_resourceType));
        // Without a localization service the label is left empty instead of failing.
        _resourceMiningSpeedLabel.Value = _localizationsSystem?.GetLocalizedText("time_seconds_short", _speedTags) ?? string.Empty;
        // A ratio of 0.125 gives "12.5%".
        _resourceYieldLabel.Value = YieldTextOf(_resourceMiningSettings.SpeedRatio);
        // Forgets the amount shown so that UpdateState writes the stock again, even when the new
        // resource or language comes with the same number.
        _shownStored = float.NaN;
        UpdateState();
    }

    /// <summary>The stock waiting in the mine, its fraction cut off.</summary>
    public void UpdateState()
    {
        if (_mineModel == null)
        {
            return;
        }

        // Written only when the whole amount changes: this runs every frame.
        var stored = MathF.Truncate(_mineModel.GetResourceAmount(_resourceType));
        // A stock going from 12.3 to 12.9 stays 12 and returns here; at 13 the label is written.
        // The length check makes sure that an empty label is filled whatever the remembered
        // amount.
        if (stored.Equals(_shownStored) && _resourceStoredLabel.Value.Length > 0)
        {
            return;
        }

        // Remembers the truncated amount, since that is what the next call compares with.
        _shownStored = stored;
        _resourceStoredLabel.Value = NumberConverter.ToCompactNotation(stored);
    }

    /// <summary>Forgets the mine; the line shows nothing new until set up again.</summary>
    public void Reset() => _mineModel = null;

    public override void Dispose()
    {
        // Released together with the line that created it.
        _resourceNameField.Dispose();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        if (_localizationsSystem != null)
        {
            // Held in the inherited Subscriptions. The speed text is composed in this class, so it
            // has to be rebuilt when the language changes.
            Subscriptions.Add(_localizationsSystem.ListenToLanguage(HandleLanguageChanged));
        }
    }

    /// <summary>A share of the output as a percentage; float noise (0.3 × 100 = 30.000002) is rounded off at two decimals.</summary>
    public static string YieldTextOf(float speedRatio) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Round(speedRatio * 100.0, 2));

    /// <summary>
    /// For the speed and yield texts: they stay on one line and shrink when too long, so they
    /// cannot run into the neighbouring label.
    /// </summary>
    private static Text SmallLabel(SceneObject parent, string name, TextAlignment alignment)
    {
        var label = UiTheme.Label(parent, name, string.Empty, UiTheme.SmallSize, UiTheme.InkSoft, alignment);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    /// <summary>
    /// The new language is not needed here, because UpdateView asks the localization service for
    /// the text again.
    /// </summary>
    private void HandleLanguageChanged(string language) => UpdateView();
}
