namespace Pembrix.Desktop.Tests;

/// <summary>
/// The truck game's lesson in a script, from its first bubble on the map: two taps on the locked
/// map, the mine's game icon, one tap on the game's screen for the truck, the field, the store area,
/// the quest and the clock, then a drive that fills the truck and unloads it, the rest of the game
/// time and the plain claim of the reward.
/// </summary>
internal static class MiniGameLessonScript
{
    /// <summary>The screenshots the lesson's script takes, in order.</summary>
    public static readonly string[] Shots = { "game-mine", "game-icon", "game-truck", "game-store", "game-quest", "game-clock", "game-play", "game-unloaded", "game-reward" };

    /// <summary>A tap on bare ground beside the first mine: taken by a locked screen.</summary>
    public const string TapLockedScreen = "drag 60 230 60 230 0.05";

    /// <summary>A tap in the middle of the game's screen, away from its quest and clock.</summary>
    public const string TapGameScreen = "drag 270 520 270 520 0.05";

    public static IEnumerable<string> Lines(Func<string, string> shot) => new[]
    {
        "wait 3", "screenshot " + shot("game-mine"), TapLockedScreen, "wait 1.5", TapLockedScreen, "wait 1.5",
        "screenshot " + shot("game-icon"), "tap MiniGameIcon", "wait 3",
        "screenshot " + shot("game-truck"), TapGameScreen, "wait 1.5", TapGameScreen, "wait 1.5",
        "screenshot " + shot("game-store"), TapGameScreen, "wait 1.5",
        "screenshot " + shot("game-quest"), TapGameScreen, "wait 1.5",
        "screenshot " + shot("game-clock"), TapGameScreen, "wait 2",
        "screenshot " + shot("game-play"),

        // A held key drives 24 units a second and the south wall stops the truck: down the middle to
        // the wall, a strip east and back fill the truck, then west and up the middle to the store's
        // pad. The game's clock runs on the wall clock: the rest of its minute is waited out.
        "hold S 4", "hold D 0.5", "hold W 1.5", "hold D 0.25", "hold S 1.5", "hold A 0.75", "hold W 3.58", "wait 3",
        "screenshot " + shot("game-unloaded"), "wait 25", "waitfor TapButton", "wait 1",
        "screenshot " + shot("game-reward"), "click TapButton", "wait 4",
    };
}
