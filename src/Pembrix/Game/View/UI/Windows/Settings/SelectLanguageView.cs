/*
 * Connects the language list's context to its layout and its close button. UpdateViewState
 * translates the selected locale into an index and passes it on with the locales and the selection
 * callback, so picks go from the layout directly to the caller. Closing is likewise left to the
 * caller through CloseCallback.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Localization;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>The settings' language list: a panel over the window with the locales and a close button.</summary>
public sealed partial class SelectLanguageView : ContextView<SelectLanguageView.Params>
{
    private LanguagesLayout _languagesLayout = null!;
    private Button _closeButton = null!;
    /// <summary>
    /// Guards the close listener so that repeated starts bind it once and Dispose removes it once.
    /// </summary>
    private bool _closeBound;

    public LanguagesLayout Layout => _languagesLayout;

    public Button CloseButton => _closeButton;

    public override void UpdateViewState()
    {
        var context = Context;
        if (context == null)
        {
            return;
        }

        // Stays -1, meaning no mark, when the selected locale is null or not among those offered.
        var index = -1;
        for (var i = 0; i < context.Locales.Count; i++)
        {
            // Compares by equality and stops at the first match: if the second of three locales is
            // selected, the index is 1.
            if (Equals(context.Locales[i], context.SelectedLocale))
            {
                index = i;
                break;
            }
        }

        _languagesLayout.Show(new LanguagesLayout.Params(context.Locales, index, context.SelectLocaleCallback)).Forget();
    }

    public override void Dispose()
    {
        if (_closeBound)
        {
            _closeButton.OnClick.RemoveListener(HandleClose);
            _closeBound = false;
        }

        // The layout is disposed explicitly here, ahead of the base, so its entries return to
        // their pool and the pool is released.
        _languagesLayout.Dispose();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        if (!_closeBound)
        {
            _closeButton.OnClick.AddListener(HandleClose);
            _closeBound = true;
        }
    }

    /// <summary>
    /// Does nothing without a context or callback; this view does not hide itself.
    /// </summary>
    private void HandleClose() => Context?.CloseCallback?.Invoke();

    /// <summary>The locales offered, the one in use, what picking one does and what closing does.</summary>
    public sealed record Params(IReadOnlyList<LocaleInfo> Locales, LocaleInfo? SelectedLocale, Action<int>? SelectLocaleCallback, Action? CloseCallback) : ViewParams;
}
