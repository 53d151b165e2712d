using Pembrix.Constants;
using Pembrix.Engine;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Startup;

/// <summary>What the start-up needs from its host.</summary>
public sealed record InitializerOptions(GameEngine Engine)
{
    public AppSettings? Settings { get; init; }

    /// <summary>Running in development mode, where the dependency check is skipped.</summary>
    public bool IsEditor { get; init; }

    /// <summary>The platform client; the process-wide one when not given.</summary>
    public Func<IKoviraRequestsProcessor>? RequestsProcessor { get; init; }

    /// <summary>What Quit on the error screen does.</summary>
    public Action? Quit { get; init; }

    /// <summary>The core system classes to compose; the game's list when not given.</summary>
    public IReadOnlyList<Type>? CoreSystemTypes { get; init; }
}
