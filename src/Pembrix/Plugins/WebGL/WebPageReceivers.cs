using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Plugins.Fonts;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// Puts the page's receivers, the loading reporter and the fallback-font loader on one object of
/// the scene kept across loads. Outside the web editions the receivers remove themselves at once.
/// </summary>
public static class WebPageReceivers
{
    public const string ObjectName = "WebPage";

    public static SceneObject Create(GameEngine engine, GameContainer game)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(game);
        var root = new SceneObject(ObjectName);
        root.AddComponent<WebglLoadingReporter>();
        root.AddComponent<HeavyFontInjector>();
        root.AddComponent<Kovira>().Root = game;
        root.AddComponent<WebGLFirebase>().Root = game;
        root.AddComponent<Yandex>().Root = game;
        root.AddComponent<WebGLOnTabChangeSignal>().Root = game;
        root.AddComponent<WebGLBeforeTabExitSignal>();
        engine.Scenes.PersistentScene.Add(root);
        return root;
    }
}
