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

    /// <summary>
    /// A new game up to the map with its tutorial cancelled from the console (a development run) while
    /// the hero is chosen, before the first lesson begins: the camera stays where a game starts. The
    /// first mine keeps its touch off, as it is kept for the lesson that did not come.
    /// </summary>
    public static readonly string[] NewGameToFreeMap =
    {
        "waitfor Accept",
        "click Accept",
        "waitfor ContinueButton",
        "click ContinueButton",
        "wait 1",
        "click FemaleButton",
        "cancel.tutorial",
        "click ConfirmButton",
        "expect UIRoot",
        "wait 1",
    };

    /// <summary>
    /// A new game whose tutorial is cancelled from the console as the map appears: the first lesson,
    /// ended while its camera moves to the first mine, gives every mine its touch back.
    /// </summary>
    public static readonly string[] NewGameToFreeMines = [.. NewGameToMap[..^1], "cancel.tutorial", "wait 1"];
}
