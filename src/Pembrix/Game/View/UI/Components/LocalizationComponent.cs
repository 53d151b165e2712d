using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Collections;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Helpers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Components;

/// <summary>
/// The one way a view shows a localised text: a text field that holds a term (with its tags, a
/// count and an optional colour) and shows the term's text in the current language. A template
/// sets the term while it builds; the text is written once the localization is injected, and
/// again on every language change. Until then the field keeps what the template put there.
/// Without a text field nothing is written.
/// </summary>
public sealed class LocalizationComponent : InjectableComponent, IContextView<LocalizationComponent.Params>
{
    private ILocalizationsSystem? _localizationsSystem;

    /// <summary>The text field written; may be absent.</summary>
    public Text? TextField { get; set; }

    public Params? Context { get; private set; }

    /// <summary>The term shown; empty when none is set.</summary>
    public string Key => Context?.Term ?? string.Empty;

    /// <summary>Whether the localization has been handed in, so the field shows the term's text.</summary>
    public bool IsLocalized => _localizationsSystem != null;

    /// <summary>
    /// Makes the first text field of <paramref name="obj"/> (itself or a child: a label, a button's
    /// caption, a window's title) show the text of <paramref name="key"/> once the localization is
    /// injected, and follow the language from then on. Until then the field shows the key.
    /// </summary>
    public static LocalizationComponent? Follow(SceneObject obj, string key)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var field = obj.GetComponent<Text>() ?? obj.Transform.GetComponentInChildren<Text>(true);
        if (field == null)
        {
            return null;
        }

        var localized = field.SceneObject.GetComponent<LocalizationComponent>() ?? field.SceneObject.AddComponent<LocalizationComponent>();
        localized.TextField = field;
        if (localized._localizationsSystem == null)
        {
            field.Value = key;
        }

        localized.Setup(new Params(key));
        return localized;
    }

    /// <summary>
    /// Hands the localization to every text of <paramref name="root"/>'s tree, inactive parts
    /// included; each shows its text in the current language at once.
    /// </summary>
    public static void LocalizeTree(SceneObject root, ILocalizationsSystem localizationsSystem)
    {
        ArgumentNullException.ThrowIfNull(root);
        var texts = ListPool<LocalizationComponent>.Get();
        try
        {
            root.GetComponentsInChildren(texts, includeInactive: true);
            for (var i = 0; i < texts.Count; i++)
            {
                texts[i].Inject(localizationsSystem);
            }
        }
        finally
        {
            ListPool<LocalizationComponent>.Return(texts);
        }
    }

    [Inject]
    public void Inject(ILocalizationsSystem localizationsSystem)
    {
        ArgumentNullException.ThrowIfNull(localizationsSystem);
        if (ReferenceEquals(_localizationsSystem, localizationsSystem))
        {
            return;
        }

        StopListening();
        _localizationsSystem = localizationsSystem;
        _localizationsSystem.LanguageChanged += HandleLanguageChanged;
        RenderText();
    }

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

    public override void Dispose() => StopListening();

    private void StopListening()
    {
        if (_localizationsSystem != null)
        {
            _localizationsSystem.LanguageChanged -= HandleLanguageChanged;
        }
    }

    private void HandleLanguageChanged(string language) => RenderText();

    private void RenderText()
    {
        var localizations = _localizationsSystem;
        if (localizations == null || Context == null || TextField.IsNull())
        {
            return;
        }

        var text = Context.Count is { } count
            ? LocalizationHelper.CollectTextWithTags(localizations.GetLocalizedPlural(Context.Term, count), Context.Tags)
            : localizations.GetLocalizedText(Context.Term, Context.Tags);
        if (text.Length == 0)
        {
            // A term the table lacks shows the term, so a missing text is seen rather than blank.
            text = Context.Term ?? string.Empty;
        }

        TextField.Value = Context.LeftAdditionalLine.Length == 0 ? text : Context.LeftAdditionalLine + text;
    }

    private void RenderColor()
    {
        if (Context?.Color is { } color)
        {
            TextField.TrySetColor(color);
        }
    }

    /// <summary>
    /// What a text shows: a term, its tags, an optional colour and a line put in front (empty when
    /// none); with <paramref name="Count"/> the term's form for that count (see <see cref="ILocalizationsSystem.GetLocalizedPlural"/>).
    /// </summary>
    public sealed record Params(string Term, IReadOnlyDictionary<string, string>? Tags = null, Color? Color = null, string LeftAdditionalLine = "", double? Count = null) : ViewParams;
}
