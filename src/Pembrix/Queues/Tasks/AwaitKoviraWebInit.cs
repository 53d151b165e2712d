using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Queues.Tasks;

/// <summary>
/// The web edition's wait for its hosting page: checked on every frame, the page's configuration,
/// then its save, then the Kovira page's readiness. In development runs, and in the builds with
/// no hosting page, it completes when activated. No queue of the desktop builds runs it.
/// </summary>
public sealed class AwaitKoviraWebInit : TaskBase
{
    private int _stage = -1;

    public AwaitKoviraWebInit()
        : base(0) => Log.Info("[AwaitKoviraWebInfo] AwaitKoviraWebInfo created.");

    public override void Activate()
    {
        if (SaveLocation.Current.IsEditor)
        {
            SetCompleted();
            return;
        }

        if (!PlatformUtils.IsWebEdition)
        {
            Log.Info("[AwaitKoviraWebInfo] No hosting page in this build");
            SetCompleted();
            return;
        }

        _stage = 0;
    }

    public override void Update()
    {
        base.Update();
        if (_stage == 0 && WebGLFirebase.Instance?.jsonConfig != null)
        {
            Log.Info("[AwaitKoviraWebInfo] json config got");
            _stage = 1;
        }

        if (_stage == 1 && WebGLFirebase.Instance?.jsonSave != null)
        {
            Log.Info("[AwaitKoviraWebInfo] json savegame got");
            _stage = 2;
        }

        if (_stage == 2 && Kovira.Instance is { Ready: true })
        {
            Log.Info("[AwaitKoviraWebInfo] kovira platform has initialized");
            _stage = 3;
            SetCompleted();
        }
    }
}
