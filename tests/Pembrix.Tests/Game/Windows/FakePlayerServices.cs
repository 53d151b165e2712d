using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The player's services a start window injects, registered in the fixture's container: a user that keeps what it is told, the fixture's bus, an analytics recorder and an empty localization.</summary>
internal sealed class FakePlayerServices
{
    public FakePlayerServices(WindowsFixture f)
    {
        var (user, userFake) = Fake.Of<IUserSystem>();
        userFake.Answers[nameof(IUserSystem.SetPlayerName)] = args =>
        {
            Name = (string?)args[0];
            return null;
        };
        // Read at each call, so the window sees a name as soon as it has been set; a fixed answer
        // would stay null.
        userFake.Answers[nameof(IUserSystem.PlayerName)] = _ => Name;
        userFake.Answers[nameof(IUserSystem.SetPlayerGender)] = args =>
        {
            Gender = (PlayerGender)args[0]!;
            return null;
        };
        userFake.Answers[nameof(IUserSystem.SetPlayerTruckType)] = args =>
        {
            Truck = (PlayerTruckType)args[0]!;
            return null;
        };
        userFake.Answer(nameof(IUserSystem.DefaultPlayerName), "Trucker").Answer(nameof(IUserSystem.OfflineTime), 3725);
        var (analytics, analyticsFake) = Fake.Of<IAnalyticsSystem>();
        analyticsFake.Answers[nameof(IAnalyticsSystem.SendEvent)] = args =>
        {
            Sent.Add((string)args[0]!);
            return null;
        };
        f.Container.RegisterInstance(user);
        // The type is given explicitly so that the bus is registered under the interface the
        // window asks for.
        f.Container.RegisterInstance<IGameEventsSystem>(f.Events);
        f.Container.RegisterInstance(analytics);
        f.Container.RegisterInstance(Fake.Of<ILocalizationsSystem>().Proxy);
    }

    /// <summary>
    /// Stays null until the window sets a name, which lets tests tell an offered name from an
    /// accepted one.
    /// </summary>
    public string? Name { get; private set; }

    public PlayerGender Gender { get; private set; }

    public PlayerTruckType Truck { get; private set; }

    /// <summary>
    /// Event names in the order they were sent; other arguments are dropped.
    /// </summary>
    public List<string> Sent { get; } = new();
}
