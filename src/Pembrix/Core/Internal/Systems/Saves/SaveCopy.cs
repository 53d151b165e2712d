using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>One copy of the saved game as read: its state when it can be loaded, its kind and the revision it was saved at.</summary>
public sealed record SaveCopy(GameStateData? State, SaveCopyKind Kind, int Revision)
{
    /// <summary>Whether the copy is to be loaded: of the current layout, read or migrated.</summary>
    public bool IsLoadable => State != null;
}
