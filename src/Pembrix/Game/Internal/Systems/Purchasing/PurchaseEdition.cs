using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Saves;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The edition facts the store choice reads: the platform flags and whether the game runs in the editor (<c>--dev</c>).</summary>
public sealed record PurchaseEdition(bool IsKoviraAndroid, bool IsKoviraWebGL, bool IsEditor)
{
    public static PurchaseEdition Current =>
        new(ApplicationConstants.IsKoviraAndroid, ApplicationConstants.IsKoviraWebGL, SaveLocation.Current.IsEditor);
}
