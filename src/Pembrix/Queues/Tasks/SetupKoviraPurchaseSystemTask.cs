using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Queues.Tasks;

/// <summary>Hands the platform client to the purchase system's publisher store (publisher Android edition only); completes in any case.</summary>
public sealed class SetupKoviraPurchaseSystemTask : TaskBase
{
    public SetupKoviraPurchaseSystemTask(int progressValue)
        : base(progressValue)
    {
    }

    public override void Activate()
    {
        if (!ApplicationConstants.IsKoviraAndroid)
        {
            // Only the publisher's Android edition has a platform store to hand the client to.
            Log.Info("[SetupKoviraPurchaseSystemTask] No publisher store in this edition; nothing to set up");
            SetCompleted();
            return;
        }

        try
        {
            var processor = KoviraAndroidRequestsProcessor.GetInstance();
            (GameContainer.I.Game ?? throw new InvalidOperationException("There is no game container.")).PurchaseSystem.InitializeKoviraAndroidStore(processor);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("[SetupKoviraPurchaseSystemTask] " + ex.Message);
        }

        SetCompleted();
    }
}
