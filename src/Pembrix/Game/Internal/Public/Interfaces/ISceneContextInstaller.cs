namespace Pembrix.Game.Internal.Public.Interfaces;

/// <summary>The main scene's installer, handed out with the scene-ready event.</summary>
public interface ISceneContextInstaller
{
}
