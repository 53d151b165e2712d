using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.KoviraPlatform.Android;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Queues.Tasks;

/// <summary>Hands the platform client to the purchase system's publisher store (publisher Android edition), or joins a web edition's store to its hosting page; completes in any case.</summary>
public sealed class SetupKoviraPurchaseSystemTask : TaskBase
{
    private readonly GameContainer _root;

    public SetupKoviraPurchaseSystemTask(GameContainer root, int progressValue)
        : base(progressValue) => _root = root;

    public override void Activate()
    {
        if (PlatformUtils.IsWebEdition)
        {
            // The web editions' stores sell on the hosting page.
            var game = _root.Game;
            if (game == null)
            {
                Log.Error("[SetupKoviraPurchaseSystemTask] There is no game container.");
            }
            else
            {
                WebPageStores.Connect(game);
            }

            SetCompleted();
            return;
        }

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
            (_root.Game ?? throw new InvalidOperationException("There is no game container.")).PurchaseSystem.InitializeKoviraAndroidStore(processor);
        }
        catch (InvalidOperationException ex)
        {
            Log.Error("[SetupKoviraPurchaseSystemTask] " + ex.Message);
        }

        SetCompleted();
    }
}
