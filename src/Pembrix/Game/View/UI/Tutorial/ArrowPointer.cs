namespace Pembrix.Game.View.UI.Tutorial;

/// <summary>The tutorial's pointing arrow, made by the arrow factory in the HUD's effects.</summary>
public static partial class ArrowPointer
{
    public const string Key = "ArrowPointer";
}
