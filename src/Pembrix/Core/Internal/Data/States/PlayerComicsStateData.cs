namespace Pembrix.Core.Internal.Data.States;

public sealed class PlayerComicsStateData : IRootStatePartData
{
    /// <summary>Number of the last unlocked comic of the player's hero.</summary>
    public int LastUnlocked { get; set; }
}
