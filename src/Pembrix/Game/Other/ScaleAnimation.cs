using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;

namespace Pembrix.Game.Other;

/// <summary>Pulses its object's scale up by a factor and back, endlessly.</summary>
public sealed class ScaleAnimation : Component
{
    private Sequence? _sequence;

    public float ScaleFactor { get; set; } = 1.2f;

    /// <summary>Seconds of each half of the pulse.</summary>
    public float Duration { get; set; } = 1f;

    public float OriginalScale { get; private set; }

    protected override void Start()
    {
        OriginalScale = Transform.LocalScale.X;
        _sequence = Tween.Sequence()
            .Append(Transform.ScaleTo(OriginalScale * ScaleFactor, Duration, Ease.InOutQuad))
            .Append(Transform.ScaleTo(OriginalScale, Duration, Ease.InOutQuad))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
