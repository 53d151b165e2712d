using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Plugins.WebGL;

/// <summary>
/// Tells the hosting page how far start-up has come. It is in the first scene of every edition
/// and survives scene loads; outside the web editions its reports go nowhere.
/// </summary>
public sealed class WebglLoadingReporter : Component
{
    // The page's loading bar is one per process and is reported to from start-up code that has no scene.
    public static WebglLoadingReporter? Instance { get; private set; }

    /// <summary>The steps reported so far (web editions only), in order.</summary>
    public IReadOnlyList<string> Steps => _steps;

    public bool Completed { get; private set; }

    private readonly List<string> _steps = new();

    public void ReportStep(string step)
    {
        if (PlatformUtils.IsWebEdition)
        {
            _steps.Add(step);
        }
    }

    public void ReportComplete()
    {
        if (PlatformUtils.IsWebEdition)
        {
            Completed = true;
        }
    }

    protected override void Awake()
    {
        Log.Info("WebglLoadingReporter: awoken");
        Instance = this;
        if (!SceneObject.IsDontDestroyOnLoad)
        {
            Engine.Scenes.DontDestroyOnLoad(SceneObject);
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
