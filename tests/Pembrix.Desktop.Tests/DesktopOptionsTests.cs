/*
 * Checks how command-line arguments and script text are parsed, calling DesktopOptions.Parse and
 * ScriptCommand.ParseAll directly without starting the game. Accepted input is compared with the
 * parsed values. Refused input must throw a FormatException whose message fits on one line.
 */
using Pembrix.Desktop;

namespace Pembrix.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ParsesEveryOption()
    {
        var o = DesktopOptions.Parse(new[]
        {
            "--headless", "--frames", "10", "--seconds", "2.5", "--data-dir", "d", "--dev", "--mute",
            "--log", "l.txt", "--script", "s.txt", "--utc", "2026-03-01T10:00:00Z",
        });

        Assert.True(o.Headless && o.Dev && o.Mute);
        Assert.Equal(10, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(("d", "l.txt", "s.txt"), (o.DataDir, o.LogFile, o.ScriptFile));
        Assert.Equal(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc), o.Utc);
        // DateTime equality compares ticks and ignores the kind, so the UTC kind needs its own
        // check.
        Assert.Equal(DateTimeKind.Utc, o.Utc!.Value.Kind);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "x")]
    [InlineData("--seconds", "-1")]
    [InlineData("--utc", "yesterday")]
    [InlineData("--utc", "9999-12-31T23:00:00Z")]
    [InlineData("--utc", "9000-01-01T00:00:00Z")]
    [InlineData("--utc", "1969-12-31T23:59:59Z")]
    [InlineData("--bogus", null)]
    [InlineData("--log", null)]
    [InlineData("--window", "300x480")]
    [InlineData("--window", "360x400")]
    public void RefusesBadOptionsWithAOneLineReason(string name, string? value)
    {
        // A null value leaves the option as the only argument, which covers an unknown name and an
        // option whose value is missing.
        var args = value == null ? new[] { name } : new[] { name, value };
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Both ends of the range are inclusive. One second before the first and one second after the
    /// last are among the refused values above.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00Z")]
    [InlineData("8999-12-31T23:59:59Z")]
    public void TakesEveryTimeInTheClocksRange(string utc)
    {
        var o = DesktopOptions.Parse(new[] { "--utc", utc });

        // AdjustToUniversal keeps the expected time in UTC; a plain parse would convert it to the
        // machine's local time.
        Assert.Equal(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal), o.Utc);
    }

    /// <summary>
    /// Blank paths are refused, and so is `--fast` without `--headless`, even together with
    /// `--dev`. `--scene` is refused alone but accepted below beside `--dev`.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--script", "")]
    [InlineData("--scene", "UiGallery")]
    [InlineData("--fast")]
    [InlineData("--fast", "--dev")]
    public void RefusesOptionsThatCannotWork(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => DesktopOptions.Parse(args));
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void FastGoesWithHeadlessAndTheHelpSaysWhatEachModeDoesToTime()
    {
        var o = DesktopOptions.Parse(new[] { "--headless", "--fast", "--dev", "--scene", "UiGallery" });

        Assert.True(o.Headless && o.Fast && o.Dev);
        Assert.Contains("--headless         run without a window; frames and the clock keep real time", DesktopOptions.Usage);
        Assert.Contains("the clock following the", DesktopOptions.Usage);
        Assert.Contains("start the clock at this UTC time; it runs on from there", DesktopOptions.Usage);
        foreach (var option in new[] { "--window", "--scene", "--platform-url", "--fast", "--help" })
        {
            Assert.Contains(option, DesktopOptions.Usage);
        }
    }

    [Fact]
    public void ScriptLinesSkipCommentsAndKeepTheArgument()
    {
        var commands = ScriptCommand.ParseAll("# intro\nwait 0.5\n\nScreenshot out/a b.png\nquit\n");

        // Names come back in lower case, while the argument keeps its inner space.
        Assert.Equal(new[] { "wait", "screenshot", "quit" }, commands.Select(c => c.Name));
        Assert.Equal("out/a b.png", commands[1].Argument);
        Assert.Equal(4, commands[1].Line);
    }
}
