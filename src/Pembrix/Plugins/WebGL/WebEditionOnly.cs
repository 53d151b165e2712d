using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Plugins.WebGL;

/// <summary>The page's receivers exist only in the web editions; elsewhere each removes itself as soon as it is created.</summary>
internal static class WebEditionOnly
{
    /// <summary>Outside the web editions: logs <paramref name="selfDestroyLine"/>, removes <paramref name="component"/> and answers false.</summary>
    public static bool Stays(Component component, string selfDestroyLine)
    {
        if (PlatformUtils.IsWebEdition)
        {
            return true;
        }

        Log.Info(selfDestroyLine);
        component.Destroy();
        return false;
    }
}
