using Pembrix.Game.Internal.Systems.MiniGames;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>What the mini-games manager needs to create a mini-game.</summary>
public abstract class MiniGameParams
{
    protected MiniGameParams(string viewAssetName, IMiniGameSystem miniGameSystem, bool gameMusicToggleOff)
    {
        ViewAssetName = viewAssetName;
        MiniGameSystem = miniGameSystem;
        GameMusicToggleOff = gameMusicToggleOff;
    }

    /// <summary>Address key of the mini-game's view asset.</summary>
    public string ViewAssetName { get; }

    public IMiniGameSystem MiniGameSystem { get; }

    /// <summary>Switch the game's music off while the mini-game runs.</summary>
    public bool GameMusicToggleOff { get; }
}
