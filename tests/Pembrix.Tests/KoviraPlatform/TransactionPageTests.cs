/*
 * Shows the transaction page on a headless engine loop against a local server, presses one of its
 * buttons or takes it away, and checks the word it answers, the gold and the payment's status. The
 * test signs in and creates the payment on the server first. ShowAndPress then runs the loop to
 * its end and hands back the answers it collected.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Sdk.Kovira;
using Pembrix.Tests.Platform;

namespace Pembrix.Tests.KoviraPlatform;

/// <summary>The desktop's transaction page, headless, against a real local platform.</summary>
public sealed class TransactionPageTests
{
    /// <summary>
    /// The price is 300, so paying from 1000 leaves 700. With 100 the payment stays "created", the
    /// page shows its text and closing it answers "error". Cancelling, going back and losing the
    /// page all count as a cancel.
    /// </summary>
    [Theory]
    [InlineData(1000L, "pay", "purchase", 700L, "completed", null)]
    [InlineData(100L, "pay", "error", 100L, "created", KoviraTransactionPage.NotEnoughGoldText)]
    [InlineData(1000L, "cancel", "cancel", 1000L, "cancelled", null)]
    [InlineData(1000L, "back", "cancel", 1000L, "cancelled", null)]
    [InlineData(1000L, "leave", "cancel", 1000L, "cancelled", null)]
    public async Task ThePageShowsPriceAndGoldAndAnswersOnceWithTheWordOfWhatHappened(long gold, string press, string word, long goldAfter, string status, string? shown)
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var rig = new PlatformClientRig(server, TempFolder.Create("client"));
        Assert.True(await rig.SignInAsync());
        var user = server.Account.User;
        server.Host.Payments.SetGold(user, gold);
        var stored = server.Host.Payments.Create(user, "base_1", "Main base", 300, "");

        // Blocks until the loop has ended, so the list no longer grows when it is checked below.
        var answers = ShowAndPress(rig.Sdk, server.Url, stored.Id, gold, press, shown);

        // Polled because the server may learn of a cancel only after the page is gone.
        await PlatformClientRig.Eventually(() => server.Host.Payments.Find(user, stored.Id)!.Status == status);

        // Compares the whole list, so a second answer fails as surely as a wrong word.
        Assert.Equal(new[] { stored.Id + " " + word }, answers);
        Assert.Equal(goldAfter, server.Host.Payments.GoldOf(user));
    }

    /// <summary>Shows the page on a headless loop and presses as told; the loop is gone when this returns.</summary>
    private static List<string> ShowAndPress(KoviraSdk sdk, string url, string paymentId, long gold, string press, string? shown)
    {
        var worker = new KoviraWorker();
        var answers = new List<string>();
        worker.OnBrowserResult += (id, w) => answers.Add(id + " " + w);
        using var host = new HeadlessHost();
        host.Run(async () =>
        {
            var page = KoviraTransactionPage.Show(host.Engine, sdk, worker, new KoviraPayment(paymentId, "transaction_page", url + "/pay/" + paymentId));
            // A loopback answer can come back before Show returns; Pay is never shown before the price is.
            Assert.True(!page.PayButton.SceneObject.ActiveSelf || page.PriceText == "300 gold");
            // The Pay button appears once the payment's details have loaded, so the texts are read
            // only after that.
            await Until(() => page.PayButton.SceneObject.ActiveSelf);
            Assert.Equal(("Main base", "300 gold", KoviraTransactionPage.Gold(gold)), (page.ProductText, page.PriceText, page.BalanceText));
            switch (press)
            {
                case "pay":
                    page.PayButton.OnClick.Invoke();
                    // Ends on either outcome: a successful payment gives an answer, while a lack
                    // of gold only changes the status text.
                    await Until(() => answers.Count > 0 || page.StatusText == KoviraTransactionPage.NotEnoughGoldText);
                    if (shown != null)
                    {
                        // The refusal alone answers nothing and takes the Pay button away. The
                        // word is sent when the player closes the page.
                        Assert.Empty(answers);
                        Assert.False(page.PayButton.SceneObject.ActiveSelf);
                        page.CancelButton.OnClick.Invoke();
                    }

                    break;
                case "cancel":
                    page.CancelButton.OnClick.Invoke();
                    break;
                case "back":
                    Assert.True(page.OnBack());
                    break;
                default:
                    // Removes the page without any button, as when its scene goes away, and gives
                    // the engine a frame to carry it out.
                    page.SceneObject.Destroy();
                    await EngineAsync.NextFrame();
                    break;
            }

            // Lets the page finish closing before the check that none is current.
            await EngineAsync.DelayFrames(2);
            Assert.Null(KoviraTransactionPage.Current);
        });
        return answers;
    }

    private static async Task Until(Func<bool> condition)
    {
        // The deadline is part of the awaited condition, so a state that never comes ends the wait
        // after ten seconds and fails the assertion instead of hanging the loop.
        var deadline = Environment.TickCount64 + 10_000;
        await EngineAsync.WaitUntil(() => condition() || Environment.TickCount64 > deadline);
        Assert.True(condition());
    }
}
