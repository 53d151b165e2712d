using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

/// <summary>An entity line of a promo: its icon on a background and its name, with the amount in front when asked for.</summary>
public sealed partial class EntityWidget : ViewAbstract
{
    public Image Background => _background;

    public Image Icon => _icon;

    public LocalizationComponent Description => _description;

    [Inject]
    public void Inject(ILocator scope) => scope.Inject(_description);

    /// <summary>The entity's icon at <paramref name="scale"/> and its name; with <paramref name="justName"/> the amount and a blank go in front.</summary>
    public void SetupEntity(EntityAmountConfig amountConfig, bool justName, float scale)
    {
        CardIcon.Apply(_icon, amountConfig.EntityType?.Icon);
        _icon.Transform.LocalScale = new Vector3(scale, scale, scale);
        var amount = justName ? string.Format(CultureInfo.InvariantCulture, "{0} ", amountConfig.Amount) : string.Empty;
        _description.Setup(new LocalizationComponent.Params(amountConfig.EntityType?.TitleLocaleId ?? string.Empty, LeftAdditionalLine: amount));
    }

    public void SetupEntity(EntityTypeConfig entityType)
    {
        CardIcon.Apply(_icon, entityType.Icon);
        _description.Setup(new LocalizationComponent.Params(entityType.TitleLocaleId));
    }

    public void SetIcon(string? iconKey) => CardIcon.Apply(_icon, iconKey);

    /// <summary>No background: the icon stands on its own.</summary>
    public void ResetBackground()
    {
        _background.Color = Pembrix.Engine.Rendering.Color.Clear;
        _background.SceneObject.SetActive(false);
    }

    public override void Dispose()
    {
        if (!_description.IsDestroyed)
        {
            _description.Dispose();
        }

        base.Dispose();
    }
}
