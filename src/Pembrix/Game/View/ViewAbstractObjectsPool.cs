using Pembrix.Engine.Async;
using Pembrix.Engine.Collections;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View;

/// <summary>
/// Views made from templates and reused last in, first out, one free list per template. Free views
/// are closed and parked under an inactive parent. Templates are code here, so a view is keyed by
/// the template it was built from; the pool injects nothing into what it builds.
/// </summary>
public sealed class ViewAbstractObjectsPool : IDisposable
{
    private readonly Component _inactiveParent;
    private readonly Dictionary<ViewAbstract, SceneTemplate> _mapByTemplate = new();
    private readonly Dictionary<SceneTemplate, List<ViewAbstract>> _storedWidgets = new();

    public ViewAbstractObjectsPool(Component inactiveParent)
    {
        ArgumentNullException.ThrowIfNull(inactiveParent);
        _inactiveParent = inactiveParent;
    }

    /// <summary>How many views of the template are free.</summary>
    public int FreeCount(SceneTemplate template) => _storedWidgets.TryGetValue(template, out var list) ? list.Count : 0;

    /// <summary>The view returned last for the template, moved under <paramref name="parent"/>, or a new one built there.</summary>
    public ViewAbstract Get(SceneTemplate template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_storedWidgets.TryGetValue(template, out var free))
        {
            free = ListPool<ViewAbstract>.Get();
            _storedWidgets.Add(template, free);
        }

        while (free.Count > 0)
        {
            var last = free.Count - 1;
            var reused = free[last];
            free.RemoveAt(last);
            if (!reused.IsAlive() || !reused.SceneObject.IsAlive())
            {
                // Gone with its parent's scene while it was parked: it cannot be handed out again.
                _mapByTemplate.Remove(reused);
                continue;
            }

            reused.Transform.SetParent(parent, worldPositionStays: true);
            return reused;
        }

        var obj = EngineAsync.CurrentEngine.Scenes.Instantiate(template, parent);
        var view = obj.GetComponent<ViewAbstract>();
        if (view == null)
        {
            obj.Destroy();
            throw new InvalidOperationException("Template '" + template.Name + "' has no view on its root.");
        }

        _mapByTemplate.Add(view, template);
        return view;
    }

    /// <summary>
    /// Closes the view (without waiting) and parks it for reuse. A view the pool did not make is
    /// logged and its view component destroyed.
    /// </summary>
    public void Return(ViewAbstract view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!_mapByTemplate.TryGetValue(view, out var template))
        {
            Log.Warning(string.Format("Destroyed {0} that is not in pool", view));
            view.Destroy();
            return;
        }

        _storedWidgets[template].Add(view);
        view.Close().Forget();
        if (_inactiveParent.IsAlive() && !ReferenceEquals(view.Transform.Parent, _inactiveParent.Transform))
        {
            view.Transform.SetParent(_inactiveParent.Transform, worldPositionStays: true);
        }
    }

    /// <summary>Destroys the free views and forgets every view; those still handed out are left alone.</summary>
    public void Dispose()
    {
        foreach (var pair in _storedWidgets)
        {
            var free = pair.Value;
            for (var i = 0; i < free.Count; i++)
            {
                free[i].Destroy();
            }

            ListPool<ViewAbstract>.Return(free);
        }

        _storedWidgets.Clear();
        _mapByTemplate.Clear();
    }
}
