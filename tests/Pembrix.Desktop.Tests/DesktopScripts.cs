namespace Pembrix.Desktop.Tests;

/// <summary>Script lines the window tests share.</summary>
internal static class DesktopScripts
{
    /// <summary>A new game up to the map: consent, the start screen, and a hero chosen.</summary>
    public static readonly string[] NewGameToMap =
    {
        "waitfor Accept",
        "click Accept",
        "waitfor ContinueButton",
        "click ContinueButton",
        "wait 1",
        "click FemaleButton",
        "click ConfirmButton",
        "expect UIRoot",
        "wait 1",
    };

    /// <summary>A new game up to the map with its tutorial cancelled from the console (a development run), for tests of the map itself.</summary>
    public static readonly string[] NewGameToFreeMap = [.. NewGameToMap, "cancel.tutorial", "wait 1"];
}
