/*
 * Builds and drives a card that shows one crate reward, with a glow and an icon animation for a
 * special prize. Build is the way in: it makes the scene objects, binds the fields and only then
 * activates the card, since OnCreation already reads one of those parts. Initialize hands over the
 * model and the lookup systems, and both it and UpdateData end in Display, which redraws
 * everything from Data. ApplyEffect keeps its tweens in fields so that a second call or Dispose
 * can stop them.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Crates;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Crates;

/// <summary>One slot of the prize reel: the reward's icon, its name and, above one, its amount.</summary>
public sealed class CrateRewardSlot : InjectableComponent
{
    public const float Width = 240f;
    public const float Height = 300f;

    private CanvasGroup _canvasGroup = null!;
    private Image _icon = null!;
    private Text _labelField = null!;
    private Text _amountField = null!;
    private Image _glow = null!;
    /// <summary>
    /// The three systems come with Initialize and may be null; Display passes them on to
    /// CrateRewardLook.Of as they are.
    /// </summary>
    private IConfigsSystem? _configsSystem;
    private ILocalizationsSystem? _localizationsSystem;
    private IDriversSystem? _driversSystem;
    private Sequence? _effectSequence;
    private FloatTween? _glowTween;

    public ICrateRewardModel? Data { get; private set; }

    public float Alpha => _canvasGroup.Alpha;

    public Text Label => _labelField;

    public Text AmountField => _amountField;

    /// <summary>Whether the driver prize's pulse plays.</summary>
    public bool IsEffectOn => _glow.SceneObject.ActiveSelf;

    /// <summary>A slot: a rounded card with the icon, the name under it and the amount in a corner.</summary>
    public static CrateRewardSlot Build(SceneObject parent, string name)
    {
        var card = UiTheme.PanelImage(parent, name);
        card.Style(UiTheme.Panel, 28f, UiTheme.Shadow, UiTheme.PanelEdge, 5f);
        var root = card.SceneObject;

        // Built asleep, so the slot wakes with its parts bound.
        root.SetActive(false);
        // The card is 240 - 16 = 224 wide, so slots placed at a step of Width keep a gap of 16
        // between them.
        UiTheme.RectOf(root).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(Width - 16f, Height);
        var slot = root.AddComponent<CrateRewardSlot>();
        slot._canvasGroup = root.AddComponent<CanvasGroup>();
        slot._glow = UiTheme.Node(root, "Glow").AddComponent<Image>();
        slot._glow.Shape = ImageShape.Ellipse;
        slot._glow.Color = new Pembrix.Engine.Rendering.Color(1f, 0.85f, 0.3f, 0.55f);
        slot._glow.RaycastTarget = false;
        UiTheme.RectOf(slot._glow.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(190f, 190f).SetPosition(0f, -12f);
        slot._glow.SceneObject.SetActive(false);
        slot._icon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        slot._icon.RaycastTarget = false;
        UiTheme.RectOf(slot._icon.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(110f, 110f).SetPosition(0f, -40f);
        slot._labelField = UiTheme.Label(root, "Label", string.Empty, UiTheme.SmallSize, UiTheme.Ink);
        slot._labelField.Wrap = false;
        slot._labelField.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(slot._labelField.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(60f).SetPosition(0f, 20f);
        // The insets of 20 and 220 leave 300 - 20 - 220 = 60, the same height as the line above
        // asks for.
        UiTheme.RectOf(slot._labelField.SceneObject).Fill(12f, 20f, 12f, Height - 80f);
        slot._amountField = UiTheme.Label(root, "Amount", string.Empty, UiTheme.BodySize, UiTheme.HeaderDark);
        slot._amountField.FontStyle = FontStyle.Bold;
        slot._amountField.Wrap = false;
        slot._amountField.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(slot._amountField.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(Width - 40f, 56f).SetPosition(0f, -176f);
        root.SetActive(true);
        return slot;
    }

    public void Initialize(ICrateRewardModel model, IConfigsSystem? configsSystem, IDriversSystem? driversSystem, ILocalizationsSystem? localizationsSystem)
    {
        _configsSystem = configsSystem;
        _driversSystem = driversSystem;
        _localizationsSystem = localizationsSystem;
        Data = model;
        // The slot may have been hidden by ToggleOffVisibility or enlarged by Zoom, so both are
        // undone before the new model is drawn; UpdateData leaves them as they are.
        _canvasGroup.Alpha = 1f;
        Transform.LocalScale = System.Numerics.Vector3.One;
        Display();
    }

    public void UpdateData(ICrateRewardModel model)
    {
        Data = model;
        Display();
    }

    /// <summary>The driver's name and picture for a driver, else the resource's title and icon; the amount only above one.</summary>
    public void Display()
    {
        var entity = Data?.Entity;
        // Without an entity the slot goes blank: empty title, null icon, no person flag, and the
        // systems are not asked.
        var (title, icon, person) = entity == null ? (string.Empty, null, false) : CrateRewardLook.Of(entity, _configsSystem, _driversSystem, _localizationsSystem);
        _labelField.Value = title;
        DriverPortrait.ApplyIfPerson(_icon, icon, person);
        // Missing data counts as 0, so the amount hides; 1 hides it too, while 5 switches the
        // field on and is written in compact form.
        var amount = Data?.Amount ?? 0f;
        _amountField.SceneObject.SetActive(amount > 1f);
        _amountField.Value = amount > 1f ? NumberConverter.ToCompactNotation(amount) : string.Empty;
    }

    /// <summary>
    /// Only the alpha changes: the object stays active and keeps its place.
    /// </summary>
    public void ToggleOffVisibility() => _canvasGroup.Alpha = 0f;

    public void Zoom() => Transform.ScaleTo(1.2f, 0.8f, Ease.OutBounce);

    /// <summary>The driver prize's pulse: a glow behind the icon and the icon shrinking and bouncing back large.</summary>
    public void ApplyEffect()
    {
        _glow.SceneObject.SetActive(true);
        _glowTween?.Kill();
        // A stopped fade can leave the alpha anywhere between 0.55 and 0.15, so it is put back
        // first; otherwise a repeated call would swing over a narrower range.
        _glow.Color = _glow.Color with { A = 0.55f };
        _glowTween = _glow.FadeTo(0.15f, 0.6f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        _effectSequence?.Kill();
        // The icon shrinks to a tenth, then grows past its normal size and ends at 1.6.
        _effectSequence = Tween.Sequence()
            .Append(_icon.Transform.ScaleTo(0.1f, 0.5f, Ease.InOutCubic))
            .Append(_icon.Transform.ScaleTo(1.6f, 0.8f, Ease.OutBack));
    }

    public override void Dispose()
    {
        // The glow's fade loops without end, so it has to be killed here or it would go on
        // animating a disposed slot.
        _effectSequence?.Kill();
        _glowTween?.Kill();
        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _glow.SceneObject.SetActive(false);
    }
}
