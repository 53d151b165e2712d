using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Components;

/// <summary>
/// A text field showing a localised term with its tags and an optional colour; it re-renders
/// its text when the language changes. Without a text field nothing is written.
/// </summary>
public sealed class LocalizationComponent : InjectableComponent, IContextView<LocalizationComponent.Params>
{
    private ILocalizationsSystem? _localizationsSystem;

    /// <summary>The text field written; may be absent.</summary>
    public Text? TextField { get; set; }

    public Params? Context { get; private set; }

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem) => _localizationsSystem = localizationsSystem;

    /// <summary>Stores the params, then renders text and colour.</summary>
    public void Setup(Params? context)
    {
        Context = context;
        UpdateView();
    }

    /// <summary>Renders text and colour again from the stored params.</summary>
    public void UpdateView()
    {
        RenderText();
        RenderColor();
    }

    protected override void StartAfterInject()
    {
        if (_localizationsSystem is { } localizations)
        {
            Subscriptions.Add(localizations.ListenToLanguage(HandleLanguageChanged));
        }
    }

    private void HandleLanguageChanged(string language) => RenderText();

    private void RenderText()
    {
        if (Context == null || TextField.IsNull())
        {
            return;
        }

        var text = Context.Count is { } count
            ? LocalizationHelper.CollectTextWithTags(LocalizationHelper.GetLocalizedPluralText(Context.Term, count), Context.Tags)
            : LocalizationHelper.GetLocalizedText(Context.Term, Context.Tags);
        TextField.Value = Context.LeftAdditionalLine.Length == 0 ? text : Context.LeftAdditionalLine + text;
    }

    private void RenderColor()
    {
        if (Context?.Color is { } color)
        {
            TextField.TrySetColor(color);
        }
    }

    /// <summary>A term, its tags, an optional colour and a line put in front (empty when none).</summary>
    /// <summary>What a text shows; with <paramref name="Count"/> the term's form for that count (see <see cref="LocalizationHelper.GetLocalizedPluralText"/>).</summary>
    public sealed record Params(string Term, IReadOnlyDictionary<string, string>? Tags = null, Color? Color = null, string LeftAdditionalLine = "", double? Count = null) : ViewParams;
}
