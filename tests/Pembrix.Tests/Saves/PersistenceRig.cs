/*
 * Assembles the objects that the save tests drive, so that a test can call the strategy as soon as
 * the constructor returns. The saves system and the strategy share one state, one token system and
 * one fake clock, so what the strategy loads shows up in CurrentState.
 */
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Tests.Migration;

namespace Pembrix.Tests.Saves;

/// <summary>The publisher edition's saving, wired as the game wires it, over one data folder.</summary>
public sealed class PersistenceRig
{
    public PersistenceRig(string root, string serverUrl, bool editor = false)
    {
        Location = new SaveLocation(root, editor);
        // A constructor cannot await, so this blocks until the tokens are ready, as the migrations
        // do below, before the strategy is built.
        Tokens.Initialize().GetAwaiter().GetResult();
        Provider = new KoviraAndroidSavesProvider(Location, serverUrl);
        Saves = new SavesSystem(State, Tokens, Time, Provider);
        Migrations = new MigrationSystem(new FakeConfigsSystem(), Saves);
        Migrations.Initialize().GetAwaiter().GetResult();
        Strategy = new KoviraAndroidSaveSystemStrategy(State, Saves, Time, Tokens, Migrations);
    }

    public SaveLocation Location { get; }

    public StateSystem State { get; } = new();

    public TokensSystem Tokens { get; } = new();

    public FakeTimeSystem Time { get; } = new();

    public KoviraAndroidSavesProvider Provider { get; }

    public SavesSystem Saves { get; }

    public MigrationSystem Migrations { get; }

    public KoviraAndroidSaveSystemStrategy Strategy { get; }

    public string DeviceFile => Provider.GetLocalFilePath();

    /// <summary>
    /// Null until a state has been loaded or created; the cast lets null through.
    /// </summary>
    public GameStateData CurrentState => (GameStateData)State.GetState()!;
}
