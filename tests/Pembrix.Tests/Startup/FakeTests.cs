/*
 * Checks the Fake proxy itself: names the faked interface lacks must throw, and members of the
 * interface and its base must answer and raise as configured. Both tests fake ITillLike, whose
 * Buy, Stock and OnBought come only from IShopLike.
 */
namespace Pembrix.Tests.Startup;

public class FakeTests
{
    public interface IShopLike
    {
        event Action<int>? OnBought;

        int Stock { get; }

        bool Buy(int amount);
    }

    public interface ITillLike : IShopLike
    {
        void Close();
    }

    /// <summary>
    /// Each row reaches the name check by another route. The last uses a name that does exist, but
    /// as a method: events are looked up in a set of their own, so Raise refuses it.
    /// </summary>
    public static TheoryData<string, Action<Fake>> UnknownNames() => new()
    {
        { "an answer", fake => fake.Answer("Sell", true) },
        { "an answer set directly", fake => fake.Answers["get_Price"] = _ => 1 },
        { "an event raised", fake => fake.Raise("OnSold", 1) },
        { "an event's handlers", fake => fake.Handlers("OnSold") },
        { "a method named as an event", fake => fake.Raise(nameof(IShopLike.Buy), 1) },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void ANameTheInterfaceDoesNotHaveFailsTheTest(string use, Action<Fake> act)
    {
        var (_, fake) = Fake.Of<ITillLike>();

        var failure = Assert.Throws<InvalidOperationException>(() => act(fake));

        Assert.True(failure.Message.Contains(nameof(ITillLike), StringComparison.Ordinal) && failure.Message.Contains(" has no ", StringComparison.Ordinal), use + ": " + failure.Message);
    }

    [Fact]
    public void MembersOfTheInterfaceAndItsBasesAnswerByTheirCheckedNames()
    {
        var (till, fake) = Fake.Of<ITillLike>();
        var bought = 0;
        till.OnBought += amount => bought += amount;

        // Stock is a property, so its answer is stored under "get_Stock", the name the proxy sees
        // when the getter is called; Buy is stored as it stands.
        fake.Answer(nameof(ITillLike.Stock), 7).Answer(nameof(ITillLike.Buy), true);
        fake.Raise(nameof(ITillLike.OnBought), 3);

        Assert.Equal(7, till.Stock);
        Assert.True(till.Buy(1));
        Assert.Equal(3, bought);
        Assert.Single(fake.Handlers(nameof(ITillLike.OnBought))!.GetInvocationList());
    }
}
