/*
 * Shows the welcome-back window through the manager, checks its time text and confirms that the
 * collect button closes it.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Windows.WelcomeBack;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The welcome back, built from its template and shown by the windows manager.</summary>
public class WelcomeBackWindowTests
{
    [Fact]
    public void TheWelcomeBackTellsTheTimeAwayAndCollectCloses()
    {
        using var f = new WindowsFixture();
        // The instance is discarded because only what its constructor does with the fixture
        // matters.
        _ = new FakePlayerServices(f);
        var window = f.Objects.Instantiate<WelcomeBackWindow>(new SceneTemplate(nameof(WindowId.WelcomeScreen), WelcomeBackWindow.Build), f.WindowsRoot.Transform, true);
        f.Map[WindowId.WelcomeScreen] = window;
        var closed = new List<WindowId>();
        f.Manager.OnCloseWindow += closed.Add;

        f.Run(() => f.Manager.Show(WindowId.WelcomeScreen));
        f.Host.RunFor(1f);
        // Hours are unpadded, minutes and seconds have two digits: 3725 seconds reads 1:02:05.
        Assert.Equal("1:02:05", window.ShownMessage);

        window.CollectButton.OnClick.Invoke();
        f.Host.RunFor(1f);
        // Comparing the whole list also catches a second close event.
        Assert.Equal(new[] { WindowId.WelcomeScreen }, closed);
    }
}
