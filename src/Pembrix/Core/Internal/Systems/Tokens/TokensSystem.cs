/*
 * Hands out cancellation tokens at two levels, where cancelling the global source also cancels the
 * current scene's. Initialize must run before CreateSceneToken, since until then GlobalToken is
 * None and the link to it does nothing.
 */
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Extensions;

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
        _sceneTokenSource.SafeCancelAndDispose();
        _sceneTokenSource = new CancellationTokenSource();
        // Cancelling the global source runs this callback, which is how Dispose reaches the scene
        // source without naming it.
        GlobalToken.Register(CancelSceneToken);
    }

    /// <summary>
    /// An empty token list throws ArgumentException.
    /// </summary>
    public CancellationTokenSource CreateLinkedTokenSource(params CancellationToken[] tokens) =>
        CancellationTokenSource.CreateLinkedTokenSource(tokens);

    public void CancelSceneToken()
    {
        _sceneTokenSource.SafeCancelAndDispose();
        // Cleared so that SceneToken falls back to None instead of reading a disposed source.
        _sceneTokenSource = null;
    }

    public override void Dispose()
    {
        _globalTokenSource.SafeCancelAndDispose();
        _globalTokenSource = null;
    }
}
