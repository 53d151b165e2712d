using Pembrix.Core.Internal.DependencyInjection;

namespace Pembrix.Core.Internal.Systems.Tokens;

/// <summary>The process-wide cancellation source, the scene's source, and linked sources.</summary>
[Injection(true, typeof(ITokensSystem), 1000)]
public sealed class TokensSystem : SystemAbstract, ITokensSystem
{
    private CancellationTokenSource? _globalTokenSource;
    private CancellationTokenSource? _sceneTokenSource;

    public CancellationToken GlobalToken => _globalTokenSource?.Token ?? CancellationToken.None;

    public CancellationToken SceneToken => _sceneTokenSource?.Token ?? CancellationToken.None;

    public override async Task<bool> Initialize()
    {
        await base.Initialize();
        _globalTokenSource = new CancellationTokenSource();
        return true;
    }

    public void CreateSceneToken()
    {
        SafeCancelAndDispose(_sceneTokenSource);
        _sceneTokenSource = new CancellationTokenSource();
        GlobalToken.Register(CancelSceneToken);
    }

    public CancellationTokenSource CreateLinkedTokenSource(params CancellationToken[] tokens) =>
        CancellationTokenSource.CreateLinkedTokenSource(tokens);

    public void CancelSceneToken()
    {
        SafeCancelAndDispose(_sceneTokenSource);
        _sceneTokenSource = null;
    }

    public override void Dispose()
    {
        SafeCancelAndDispose(_globalTokenSource);
        _globalTokenSource = null;
    }

    private static void SafeCancelAndDispose(CancellationTokenSource? source)
    {
        if (source == null)
        {
            return;
        }

        try
        {
            source.Cancel();
            source.Dispose();
        }
        catch (ObjectDisposedException)
        {
            // Already disposed: nothing left to cancel.
        }
    }
}
