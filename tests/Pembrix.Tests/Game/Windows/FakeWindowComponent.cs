/*
 * Provides a minimal window for tests that need one to exist and start, and counts its starts.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Tests.Game.Windows;

/// <summary>A window component with nothing inside, made from a template.</summary>
internal sealed class FakeWindowComponent : AbstractWindow
{
    public int Starts { get; private set; }

    /// <summary>
    /// Builds a new root per factory call and runs `setup` before returning it, so changes are in
    /// place before the window starts.
    /// </summary>
    public static SceneTemplate Template(string key, Action<FakeWindowComponent>? setup = null) =>
        new(key, () =>
        {
            var root = new SceneObject(key, new RectTransform());
            var window = root.AddComponent<FakeWindowComponent>();
            setup?.Invoke(window);
            return root;
        });

    protected override void StartAfterInject() => Starts++;
}
