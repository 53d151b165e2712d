namespace Pembrix.Engine.Scenes;

/// <summary>
/// A template ("prefab"): a named builder that makes a fresh tree of scene objects each time.
/// The tree it returns is detached; <see cref="SceneManager.Instantiate(SceneTemplate, SceneObject?)"/>
/// places it under a parent, which is when its components wake.
/// </summary>
public sealed class SceneTemplate
{
    private readonly Func<SceneObject> _build;

    public SceneTemplate(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    /// <summary>Makes a template whose root is an object named after it, filled in by <paramref name="fill"/>.</summary>
    public SceneTemplate(string name, Action<SceneObject> fill)
        : this(name, MakeRootBuilder(name, fill))
    {
    }

    public string Name { get; }

    /// <summary>Builds a new detached tree.</summary>
    public SceneObject Build()
    {
        var root = _build() ?? throw new InvalidOperationException("Template '" + Name + "' built nothing.");
        if (root.Scene != null || root.Parent != null || root.IsDestroyed)
        {
            throw new InvalidOperationException("Template '" + Name + "' must build a new, detached object.");
        }

        return root;
    }

    public override string ToString() => Name;

    private static Func<SceneObject> MakeRootBuilder(string name, Action<SceneObject> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return () =>
        {
            var root = new SceneObject(name);
            fill(root);
            return root;
        };
    }
}
