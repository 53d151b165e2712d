using Pembrix.Core.Public.Utils;
using Pembrix.Game.Internal.Public;
using Pembrix.Engine.Logging;

namespace Pembrix.Plugins.WebGL;

/// <summary>The page's signal before its tab closes; the web build handles it. Outside the web editions it removes itself at once.</summary>
public sealed class WebGLBeforeTabExitSignal : InjectableComponent
{
    protected override void OnCreation()
    {
        if (!PlatformUtils.IsWebEdition)
        {
            Log.Info("BeforeTabExitSignal: self destroy");
            Destroy();
            return;
        }

        base.OnCreation();
    }
}
