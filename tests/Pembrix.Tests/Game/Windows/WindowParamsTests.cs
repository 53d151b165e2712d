/*
 * Pins down the values that window requests are made of: equality and defaults of the parameter
 * records, and the numbers behind the open behaviours and window ids. The last test takes the
 * combined behaviour flags through the windows manager, to show that they mean something different
 * with and without a window already open.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Tests.Game.Windows;

public class WindowParamsTests
{
    /// <summary>
    /// Record equality includes the runtime type. The comics parameters carry the same window id as
    /// the message, yet must differ from it even when compared through the base type.
    /// </summary>
    [Fact]
    public void RecordsWithTheSameFieldsAreEqualAndRecordsOfOtherTypesNever()
    {
        var a = new MessageWindowParams("key", "text", isError: true, isClosable: false);
        var b = new MessageWindowParams("key", "text", isError: true, isClosable: false);
        var comics = new ComicsWindowParams(WindowId.FailMessageWindow, ComicsCategory.Player, ComicsWindowMode.SingleStory);

        Assert.Equal(a, b);
        Assert.NotEqual(a, b with { AnimatedPresentation = false });
        Assert.False(comics.Equals((AbstractWindowParams)a));
        Assert.Equal(a.WindowId, comics.WindowId);
    }

    /// <summary>
    /// Callers depend on what they leave out: a message built from its key alone is a closable,
    /// animated, non-error one that may show during the tutorial.
    /// </summary>
    [Fact]
    public void ConstructionDefaults()
    {
        var message = new MessageWindowParams("key");
        var comics = new ComicsWindowParams(WindowId.ComicsWindow, ComicsCategory.Drivers, ComicsWindowMode.MultipleStories);

        Assert.Equal(WindowId.FailMessageWindow, message.WindowId);
        Assert.Null(message.Message);
        Assert.Null(message.Callback);
        Assert.False(message.IsError);
        Assert.True(message.IsClosable);
        Assert.True(message.AnimatedPresentation);
        Assert.False(message.PreventShowWhileTutorial);
        Assert.Equal(DriverType.None, comics.DriverId);
        Assert.False(comics.ShowNotesAtStart);
        Assert.Equal(WindowId.ResourceGatheringRewardWindow, new ResourceGatheringRewardWindowParams(12.5f).WindowId);
    }

    /// <summary>
    /// 20 is 16 + 4, so the combined value shares no bit with Default (1) or ReopenCurrent (2), and
    /// each can be tested for separately.
    /// </summary>
    [Theory]
    [InlineData(WindowOpenBehaviour.KeepPrevious | WindowOpenBehaviour.Enqueue, 20)]
    [InlineData(WindowOpenBehaviour.Default, 1)]
    [InlineData(WindowOpenBehaviour.ReopenCurrent, 2)]
    public void OpenBehavioursAreBitFlags(WindowOpenBehaviour behaviour, int value) => Assert.Equal(value, (int)behaviour);

    /// <summary>
    /// Inserting or reordering ids would shift these numbers, and anything that holds an id as a
    /// number would then mean another window.
    /// </summary>
    [Theory]
    [InlineData(WindowId.None, 0)]
    [InlineData(WindowId.FailMessageWindow, 27)]
    [InlineData(WindowId.AssetsPreloadingScreen, 28)]
    [InlineData(WindowId.LewdBlondeWindow, 34)]
    public void WindowIdentifiersKeepTheirNumbers(WindowId id, int value) => Assert.Equal(value, (int)id);

    /// <summary>
    /// The same combined flags are tried in both situations. With nothing open the window shows at
    /// once and the call returns true; behind an open window it is queued and the call returns
    /// false.
    /// </summary>
    [Fact]
    public void KeepPreviousWithEnqueueQueuesBehindAnOpenWindowAndOtherwiseShowsWithoutClosing()
    {
        using var f = new WindowsFixture();
        f.AddFake(WindowId.ShopView);
        f.AddFake(WindowId.PaymentProcessingWindow);
        const WindowOpenBehaviour both = WindowOpenBehaviour.KeepPrevious | WindowOpenBehaviour.Enqueue;

        Assert.True(f.Run(() => f.Manager.Show(WindowId.PaymentProcessingWindow, null, both)));
        // KeepPrevious alone shows the shop although the payment window is still open.
        Assert.True(f.Run(() => f.Manager.Show(WindowId.ShopView, null, WindowOpenBehaviour.KeepPrevious)));
        f.Run(() => f.Manager.CloseAsync(WindowId.PaymentProcessingWindow));
        f.Run(() => f.Manager.CloseAsync(WindowId.ShopView));

        f.Run(async () => await f.Manager.Show(WindowId.ShopView));
        Assert.False(f.Run(() => f.Manager.Show(WindowId.PaymentProcessingWindow, null, both)));
        Assert.True(f.Manager.HasWindowInQueue(WindowId.PaymentProcessingWindow));
        // Only the shop is listed, so a queued window does not count as opened.
        Assert.Equal(new[] { WindowId.ShopView }, f.Manager.GetOpenedWindows());
    }
}
