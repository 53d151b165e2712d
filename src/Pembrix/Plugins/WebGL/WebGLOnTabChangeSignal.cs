using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The page's tab-visibility signal. The page calls <see cref="OnJsCall"/> with the hidden flag;
/// the call checks that a game runs in an installed scene with a ready Kovira page. Outside the
/// web editions the component removes itself at once.
/// </summary>
public sealed class WebGLOnTabChangeSignal : InjectableComponent
{
    /// <summary>The page's callback; set by the web build.</summary>
    public Action<int>? callback { get; set; }

    /// <summary>The root whose running game the page's calls reach; none until the receivers are made.</summary>
    public GameContainer? Root { get; set; }

    /// <summary>The signal of the loaded page; the page's call comes as a static entry point, with no object.</summary>
    public static WebGLOnTabChangeSignal? Instance { get; private set; }

    /// <summary>The page's call with the tab's hidden flag; answers what it found, for the log and the tests.</summary>
    public static string? OnJsCall(int hidden)
    {
        Log.Info("OnTabChangeSignal OnJsCall does work: " + hidden);
        try
        {
            var failure = FirstFailure();
            if (failure != null)
            {
                Log.Info(failure);
            }

            return failure;
        }
        catch (Exception ex)
        {
            Log.Error("OnTabChangeSignal: " + ex);
            return ex.Message;
        }
    }

    protected override void OnCreation()
    {
        if (WebEditionOnly.Stays(this, "OnTabChangeSignal: self destroy"))
        {
            Instance = this;
            base.OnCreation();
        }
    }

    protected override void OnDestruction()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        base.OnDestruction();
    }

    private static string? FirstFailure()
    {
        var root = Instance?.Root;
        if (root?.Core == null)
        {
            return "OnTabChangeSignal: instance is null :(";
        }

        var game = root.Game;
        if (game?.DiContainer == null)
        {
            return "OnTabChangeSignal: game is null :(";
        }

        if (!game.DiContainer.IsRegistered(typeof(ISceneContextProvider)))
        {
            return "OnTabChangeSignal: SceneContextProvider is null :(";
        }

        return Kovira.Instance is { Ready: true } ? null : "OnTabChangeSignal: Cannot save game, since Kovira is not ready yet";
    }
}
