using Pembrix.Game.Internal.Public;

namespace Pembrix.Plugins.WebGL;

/// <summary>The page's signal before its tab closes; the web build handles it. Outside the web editions it removes itself at once.</summary>
public sealed class WebGLBeforeTabExitSignal : InjectableComponent
{
    protected override void OnCreation()
    {
        if (WebEditionOnly.Stays(this, "BeforeTabExitSignal: self destroy"))
        {
            base.OnCreation();
        }
    }
}
