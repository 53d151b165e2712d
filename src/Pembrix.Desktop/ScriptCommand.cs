namespace Pembrix.Desktop;

/// <summary>One line of a script: the command word and the rest of the line.</summary>
public readonly record struct ScriptCommand(int Line, string Name, string Argument)
{
    /// <summary>Reads a script: one command a line; blank lines and lines starting with '#' are skipped.</summary>
    public static IReadOnlyList<ScriptCommand> ParseAll(string text)
    {
        var result = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var space = line.IndexOf(' ');
            result.Add(space < 0
                ? new ScriptCommand(i + 1, line.ToLowerInvariant(), string.Empty)
                : new ScriptCommand(i + 1, line[..space].ToLowerInvariant(), line[(space + 1)..].Trim()));
        }

        return result;
    }
}
