using Pembrix.Engine.Assets;

namespace Pembrix.Core.Internal.Data.Models.Assets;

/// <summary>A loaded asset: the loader's handle and the user types holding it, once per request.</summary>
public sealed class AssetData
{
    public AssetData(AssetHandle handle, Type user)
    {
        Handle = handle;
        Users = new List<Type> { user };
    }

    public AssetHandle Handle { get; }

    public List<Type> Users { get; }
}
