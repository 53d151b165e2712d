using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Public.Arguments;

/// <summary>For root models over the state only.</summary>
public sealed record StateArguments(IGameStateData stateData) : LocateArguments;
