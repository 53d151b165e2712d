using Pembrix.Engine.Async;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.Other;

/// <summary>Enables the texts beneath its object after a delay, when asked to.</summary>
public sealed class DelayedTextEnable : Component
{
    public float Delay { get; set; } = 0.1f;

    /// <summary>Waits <see cref="Delay"/> seconds, then enables every text beneath the object, inactive ones included.</summary>
    public async Task EnableTextComponentsWithDelay()
    {
        await EngineAsync.Delay(Delay);
        if (!this.IsAlive())
        {
            return;
        }

        var texts = GetComponentsInChildren<Text>(includeInactive: true);
        for (var i = 0; i < texts.Count; i++)
        {
            texts[i].Enabled = true;
        }
    }
}
