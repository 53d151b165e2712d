namespace Pembrix.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Every other loop plays backwards.</summary>
    Yoyo = 1,

    /// <summary>Each loop continues from where the last one ended, by the same change.</summary>
    Incremental = 2,
}
