namespace Pembrix.Core.Internal.Systems.Tokens;

public interface ITokensSystem
{
    CancellationToken GlobalToken { get; }

    CancellationToken SceneToken { get; }

    void CreateSceneToken();

    /// <summary>A new source cancelled with any of the tokens; the caller owns and disposes it.</summary>
    CancellationTokenSource CreateLinkedTokenSource(params CancellationToken[] tokens);

    void CancelSceneToken();
}
