using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.UI;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

/// <summary>A modifier line: the value as given ("x1.5 ") and the localized name of what it changes.</summary>
public sealed partial class TextValueWidget : ViewAbstract
{
    public Text ModifierText => _modifierText;

    public LocalizationComponent Text => _text;

    [Inject]
    public void Inject(ILocator scope) => scope.Inject(_text);

    public void Setup(string term, string modifierText)
    {
        _modifierText.Value = modifierText;
        _text.Setup(new LocalizationComponent.Params(term));
    }

    public override void Dispose()
    {
        if (!_text.IsDestroyed)
        {
            _text.Dispose();
        }

        base.Dispose();
    }
}
