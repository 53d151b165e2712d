namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>What the player is told when the saved game cannot be loaded as it is.</summary>
public static class SaveLoadMessages
{
    public const string NotMigrated =
        "The saved game is of an older version that could not be brought up to date. It is kept as it was; nothing was overwritten.";

    public const string MadeByNewerVersion =
        "The saved game was made by a newer version of the game. Update the game to go on playing it; it is kept as it was and nothing was overwritten.";
}
