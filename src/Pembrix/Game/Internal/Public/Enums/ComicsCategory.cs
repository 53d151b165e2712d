namespace Pembrix.Game.Internal.Public.Enums;

/// <summary>Whose stories the comics window shows.</summary>
public enum ComicsCategory
{
    Player = 0,
    Drivers = 1,
}
