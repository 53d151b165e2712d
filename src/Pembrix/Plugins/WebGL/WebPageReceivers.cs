using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Plugins.Fonts;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// Puts the page's receivers, the loading reporter and the fallback-font loader on one object of
/// the scene kept across loads. Outside the web editions the receivers remove themselves at once.
/// </summary>
public static class WebPageReceivers
{
    public const string ObjectName = "WebPage";

    public static SceneObject Create(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject(ObjectName);
        root.AddComponent<WebglLoadingReporter>();
        root.AddComponent<HeavyFontInjector>();
        root.AddComponent<Kovira>();
        root.AddComponent<WebGLFirebase>();
        root.AddComponent<Yandex>();
        root.AddComponent<WebGLOnTabChangeSignal>();
        root.AddComponent<WebGLBeforeTabExitSignal>();
        engine.Scenes.PersistentScene.Add(root);
        return root;
    }
}
