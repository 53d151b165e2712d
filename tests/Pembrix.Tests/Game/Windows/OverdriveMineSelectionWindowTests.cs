/*
 * Checks that the overdrive mine selection hint ends a pending mine choice in the boost system,
 * whether it is closed through the windows manager or cancelled by its button. Each test puts a
 * fake boost system in the container before the window is instantiated, maps the window to its id,
 * shows it and lets half a second run. The results are read from what the fake recorded.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.View.UI.Windows.OverdriveMineSelection;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

public sealed class OverdriveMineSelectionWindowTests
{
    [Theory]
    [InlineData(true, "RemoveOverdriveSelection:False")]
    [InlineData(false, "")]
    public void ClosingTheHintAnyWayEndsAStillRunningMineChoice(bool selecting, string expected)
    {
        using var f = new WindowsFixture();
        // Using declarations are disposed in reverse order, so the loop thread scope ends before
        // the fixture that owns the engine.
        using var loop = f.Host.Engine.EnterLoopThread();
        var removed = new List<string>();
        var (boosts, fake) = Fake.Of<IBoostSystem>();
        fake.Answers[nameof(IBoostSystem.MineSelectionState)] = _ => selecting;
        fake.Answers[nameof(IBoostSystem.RemoveOverdriveSelection)] = args =>
        {
            // The argument is recorded with the call, so the expected text also proves that false
            // was passed.
            removed.Add("RemoveOverdriveSelection:" + args[0]);
            return null;
        };
        f.Container.RegisterInstance(boosts);
        var window = f.Objects.Instantiate<OverdriveMineSelectionWindow>(new SceneTemplate(nameof(WindowId.MineOverdriveSelection), OverdriveMineSelectionWindow.Build), f.WindowsRoot.Transform, true);
        f.Map[WindowId.MineOverdriveSelection] = window;
        f.Run(() => f.Manager.Show(WindowId.MineOverdriveSelection));
        f.Host.RunFor(0.5f);

        // The close bypasses the cancel button, so any removal recorded here comes from the
        // window's own closing.
        f.Run(() => f.Manager.CloseAsync(WindowId.MineOverdriveSelection));

        Assert.Equal(expected, string.Join(",", removed));
    }

    [Fact]
    public void CancelEndsTheChoiceAndLetsTheBoostSystemHideTheHint()
    {
        using var f = new WindowsFixture();
        using var loop = f.Host.Engine.EnterLoopThread();
        var (boosts, fake) = Fake.Of<IBoostSystem>();
        f.Container.RegisterInstance(boosts);
        var window = f.Objects.Instantiate<OverdriveMineSelectionWindow>(new SceneTemplate(nameof(WindowId.MineOverdriveSelection), OverdriveMineSelectionWindow.Build), f.WindowsRoot.Transform, true);
        f.Map[WindowId.MineOverdriveSelection] = window;
        f.Run(() => f.Manager.Show(WindowId.MineOverdriveSelection));
        f.Host.RunFor(0.5f);

        window.CancelButton.OnClick.Invoke();

        Assert.Contains(nameof(IBoostSystem.RemoveOverdriveSelection), fake.Calls);
    }
}
