namespace Pembrix.Configs.Tutorial;

/// <summary>The player's chosen gender.</summary>
public enum PlayerGender
{
    None = 0,
    Male = 1,
    Female = 2,
}
