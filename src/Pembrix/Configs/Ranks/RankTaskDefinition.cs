/*
 * Joins a task's id and condition kind to its requirements; RankTasksConfig indexes these by Id
 * for lookup, so ids need to be distinct.
 */
namespace Pembrix.Configs.Ranks;

/// <summary>One rank task.</summary>
public sealed class RankTaskDefinition
{
    public int Id { get; private set; }

    public RankConditonType ConditonType { get; private set; }

    public RankConditionConfig Requirements { get; private set; } = new();

    public override string ToString() => string.Format("[Id: {0}, ConditionType: {1}]", Id, ConditonType);
}
