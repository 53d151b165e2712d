namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>A story journal's system.</summary>
public interface IComicsSystem
{
    /// <summary>The animation the comics window plays for the tutorial.</summary>
    string TutorialAnimationKey { get; }
}
