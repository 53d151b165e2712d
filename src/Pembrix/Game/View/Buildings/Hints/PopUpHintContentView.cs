using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Game.View.UI.Cards;

namespace Pembrix.Game.View.Buildings.Hints;

/// <summary>One row of a pop-up hint: a resource's icon and its "+amount".</summary>
public sealed partial class PopUpHintContentView : ViewAbstract
{
    private Image _icon = null!;
    private Text _text = null!;

    public string Text => _text.Value;

    /// <summary>Shows the icon and "+amount" in compact notation, without parameters to allocate.</summary>
    public void ShowAmount(string? icon, float amount)
    {
        CardIcon.Apply(_icon, icon);
        _text.SetCompactNotation(amount, "+");
        base.Show(null).Forget();
    }

    public override Task Show(ViewParams? viewParams)
    {
        if (viewParams is Params p)
        {
            CardIcon.Apply(_icon, p.Icon);
            _text.Value = p.Text;
            base.Show(viewParams).Forget();
        }
        else
        {
            Log.Error("Provided params " + (viewParams?.GetType().FullName ?? "NULL") + " must be of type " + typeof(Params).FullName);
        }

        return Task.CompletedTask;
    }

    /// <summary>A row's icon key and text.</summary>
    public sealed record Params(string? Icon, string Text) : ViewParams;
}
