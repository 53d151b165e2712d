namespace Pembrix.Game.View.UI.Tutorial;

/// <summary>The happy face that rides over the first mine's truck in the upgrade lesson.</summary>
public static partial class ShuttleEmoji
{
    public const string Key = "ShuttleEmoji";
}
