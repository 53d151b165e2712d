using System.Globalization;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// The page's remote configuration and saved game, held for the web edition's start-up. The save
/// is kept as text only: it is read later by the saves provider, like any save from outside.
/// Outside the web editions it removes itself at once.
/// </summary>
public sealed class WebGLFirebase : Component
{
    public const string Tag = "[WebGLFirebase]: ";

    // The page's calls arrive at static entry points, with no object; they find the receiver here.
    public static WebGLFirebase? Instance { get; private set; }

    /// <summary>The root whose running game the page's calls reach; none until the receivers are made.</summary>
    public GameContainer? Root { get; set; }

    public string? jsonConfig { get; private set; }

    public string? jsonSave { get; private set; }

    /// <summary>Whether a configuration that arrives goes to the remote values at once.</summary>
    public bool needToInjectConfigAtOnce { get; set; }

    internal void FirebaseConfigComplete(string json)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "got config of len {0}", json.Length));
        jsonConfig = json;
        if (!needToInjectConfigAtOnce)
        {
            return;
        }

        needToInjectConfigAtOnce = false;
        try
        {
            var remote = Root?.Game?.AbTestingSystem ?? throw new InvalidOperationException("no game is running");
            remote.InjectExternalConfig(json);
            Log.Info(Tag + "successfully set external config");
        }
        catch (Exception ex)
        {
            Log.Error(Tag + "failed to inject external config: " + ex.Message);
        }
    }

    internal void FirebaseSaveInject(string json)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "got save of len {0}", json.Length));
        jsonSave = json;
    }

    protected override void Awake()
    {
        if (WebEditionOnly.Stays(this, "[WebGLFirebase]: self destroy"))
        {
            Instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
