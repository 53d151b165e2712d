using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Queues.Tasks;

internal static class SaveStrategyCreationExtensions
{
    /// <summary>The created save strategy; throws when start-up has not made one yet.</summary>
    public static ISaveSystemStrategy RequireStrategy(this ISaveStrategyCreationSystem creation) =>
        creation.SaveSystemStrategy ?? throw new InvalidOperationException("There is no save strategy.");
}
