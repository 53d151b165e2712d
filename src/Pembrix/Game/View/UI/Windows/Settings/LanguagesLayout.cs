/*
 * Shows the selectable languages as pooled entries and keeps one of them marked. Setup creates the
 * pool when needed and takes over the selected index; UpdateViewState then returns the old entries
 * and fills the list again. A tap on an entry comes back through HandleSelect to Select, which
 * moves the mark and reports the index to the context's callback. Position i in _views stands for
 * locale i, and Select depends on that match.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Localization;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Pool;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>One pooled <see cref="LanguageView"/> per locale, in locale order, with the selected one marked.</summary>
public sealed class LanguagesLayout : ContextView<LanguagesLayout.Params>
{
    private readonly List<LanguageView> _views = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;
    /// <summary>
    /// Created by the first Setup and dropped by Dispose; null means there is nothing to take
    /// entries from.
    /// </summary>
    private ComponentPool<LanguageView>? _pool;
    private int _selectedIndex = -1;

    /// <summary>Where the entries go.</summary>
    public Transform? PrototypesParent { get; set; }

    /// <summary>The entry every shown one is copied from.</summary>
    public SceneTemplate? Prototype { get; set; }

    public IReadOnlyList<LanguageView> Views => _views;

    public int SelectedIndex => _selectedIndex;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem) => _sceneObjectSystem = sceneObjectSystem;

    public override void Setup(Params? context)
    {
        base.Setup(context);
        // Created here and not in Inject because Prototype and PrototypesParent are plain
        // properties set from outside. Values assigned after the pool exists do not reach it.
        if (_pool == null)
        {
            _pool = new ComponentPool<LanguageView>(_sceneObjectSystem, Prototype, PrototypesParent);
        }

        _selectedIndex = context?.SelectedIndex ?? -1;
    }

    public override void UpdateViewState()
    {
        // Old entries go back first, even when the context is null, so a null context leaves the
        // list empty.
        ReturnAll();
        var context = Context;
        if (context == null || _pool == null)
        {
            return;
        }

        for (var i = 0; i < context.Locales.Count; i++)
        {
            var view = _pool.Get();
            // If the pool yields nothing the list stays short, holding the entries added so far.
            if (view == null)
            {
                return;
            }

            // A reused entry may sit anywhere among its siblings; moving it to the end as it is
            // taken keeps the display in locale order.
            view.SceneObject.SetAsLastSibling();
            view.Show(new LanguageView.Params(i, context.Locales[i], i == _selectedIndex, HandleSelect)).Forget();
            _views.Add(view);
        }
    }

    /// <summary>Marks entry <paramref name="index"/> instead of the marked one and reports the choice.</summary>
    public void Select(int index)
    {
        // An index without a shown entry is ignored: no mark moves and no callback runs.
        if (index < 0 || index >= _views.Count)
        {
            return;
        }

        // With 0 marked and 2 picked, entry 0 loses its mark before entry 2 gains it. Picking the
        // marked entry again clears and restores its mark, and still reports it. An index of -1
        // has nothing to clear.
        if (_selectedIndex >= 0 && _selectedIndex < _views.Count)
        {
            _views[_selectedIndex].SetSelected(false);
        }

        _views[index].SetSelected(true);
        // During the callback SelectedIndex still gives the previous choice; the new one is stored
        // afterwards.
        Context?.SelectLocaleCallback?.Invoke(index);
        _selectedIndex = index;
    }

    public override void Dispose()
    {
        // Must precede dropping the pool, since ReturnAll gives the entries back through it.
        ReturnAll();
        _pool?.Dispose();
        _pool = null;
        base.Dispose();
    }

    private void HandleSelect(int index) => Select(index);

    private void ReturnAll()
    {
        for (var i = 0; i < _views.Count; i++)
        {
            _pool?.Return(_views[i]);
        }

        _views.Clear();
    }

    /// <summary>The locales, the marked index (-1 for none) and what picking one does.</summary>
    public sealed record Params(IReadOnlyList<LocaleInfo> Locales, int SelectedIndex, Action<int>? SelectLocaleCallback) : ViewParams;
}
