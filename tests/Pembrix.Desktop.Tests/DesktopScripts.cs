namespace Pembrix.Desktop.Tests;

/// <summary>Script lines the window tests share.</summary>
internal static class DesktopScripts
{
    /// <summary>The conversations a new game chains (lessons not in the game yet complete at once) before the mini-game lesson's condition stops the chain.</summary>
    public const int ConversationsOfANewGame = 7;

    /// <summary>A new game up to the first conversation: consent, the start screen, and a hero chosen.</summary>
    public static readonly string[] NewGameWithHero =
    {
        "waitfor Accept",
        "click Accept",
        "waitfor ContinueButton",
        "click ContinueButton",
        "wait 1",
        "click FemaleButton",
        "click ConfirmButton",
    };

    /// <summary>A new game up to the map, its tutorial's conversations skipped: the HUD is back and the map takes taps.</summary>
    public static readonly string[] NewGameToMap = NewGameToMapLines();

    /// <summary>Skips that many conversations, each once its Skip button has come in.</summary>
    public static IEnumerable<string> SkipConversations(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return "waitfor SkipButton";
            yield return "click SkipButton";
            yield return "waitgone SkipButton";
        }
    }

    private static string[] NewGameToMapLines()
    {
        var lines = new List<string>(NewGameWithHero) { "expect UIRoot" };
        lines.AddRange(SkipConversations(ConversationsOfANewGame));
        lines.Add("waitgone NextButton");
        lines.Add("wait 1");
        return lines.ToArray();
    }
}
