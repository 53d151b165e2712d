/*
 * Checks how the advisor window cycles through its poses, what it does without poses, and that
 * closing stops it. Each test opens a fresh window through Open, sets the poses and then moves
 * time with Advance; two of them disable the window first so that only their own calls move it.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.Lewd;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The advisor window's poses, stepped by hand.</summary>
public sealed class LewdWindowTests
{
    [Fact]
    public void ThreePosesPlayInTurnEveryThreeSecondsCarryingTheExcessOver()
    {
        using var f = new WindowsFixture();
        var window = Open(f);
        window.SetAnimations(new[] { "a", "b", "c" }, new[] { "a", "b", "c" });
        window.Enabled = false;

        // The elapsed time runs 2.5, then 3.5 (b, 0.5 carried), then exactly 3.0 (c), then 3.0
        // again, wrapping to a. Without the carry the third step would still show b.
        var seen = new List<string?> { window.CurrentAnimation };
        window.Advance(2.5f);
        seen.Add(window.CurrentAnimation);
        window.Advance(1f);
        seen.Add(window.CurrentAnimation);
        window.Advance(2.5f);
        seen.Add(window.CurrentAnimation);
        window.Advance(3f);
        seen.Add(window.CurrentAnimation);

        Assert.Equal(new[] { "a", "a", "b", "c", "a" }, seen);
    }

    [Fact]
    public void WithNoPosesTheAdvisorIsHiddenAndTimePassesSafely()
    {
        using var f = new WindowsFixture();
        var window = Open(f);
        window.SetAnimations(Array.Empty<string>(), Array.Empty<string>());

        // Ten seconds spans several pose changes, so an empty list must survive the switching step
        // too, by hand and then under the host.
        window.Advance(10f);
        f.Host.RunFor(4f);

        Assert.Null(window.CurrentAnimation);
        Assert.False(window.ShowsAdvisor);
    }

    [Fact]
    public void OnceClosedThePosesStop()
    {
        using var f = new WindowsFixture();
        var window = Open(f);
        window.SetAnimations(new[] { "a", "b" }, new[] { "a", "b" });
        window.Enabled = false;
        f.Run(() => window.Close(null));

        window.Advance(5f);

        Assert.Equal("a", window.CurrentAnimation);
    }

    /// <summary>
    /// The template is added under the window id's name before the manager is asked to instantiate
    /// that id.
    /// </summary>
    private static LewdWindow Open(WindowsFixture f)
    {
        f.UseTestLocalizations();
        f.Host.Engine.Assets.Main.AddTemplate(new SceneTemplate(nameof(WindowId.LewdSecretaryWindow), LewdWindow.BuildSecretary));
        var window = (LewdWindow)f.Run(() => f.Manager.InstantiateWindowAsync(WindowId.LewdSecretaryWindow, null));
        f.Host.Step(2);
        return window;
    }
}
