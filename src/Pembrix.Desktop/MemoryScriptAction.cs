using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pembrix.Engine.Logging;

namespace Pembrix.Desktop;

/// <summary>
/// <c>memory</c>: logs one line on where the process's memory is: the managed heap by generation
/// after the last collection, what the collector has committed, the resident set and its peak,
/// and the collections so far with the time they paused the game. It only reads; it never collects.
/// </summary>
public static class MemoryScriptAction
{
    public static void RegisterWith(ScriptRunner runner) =>
        runner.Register("memory", _ => Report());

    public static Task<bool> Report()
    {
        Log.Info(Describe());
        return Task.FromResult(true);
    }

    /// <summary>The line <c>memory</c> logs.</summary>
    public static string Describe()
    {
        var info = GC.GetGCMemoryInfo();
        var text = new StringBuilder("[Memory] managed heap ");
        text.Append(Mib(info.HeapSizeBytes)).Append(" (");
        string[] names = { "gen0", "gen1", "gen2", "large", "pinned" };
        var generations = info.GenerationInfo;
        for (var i = 0; i < generations.Length && i < names.Length; i++)
        {
            text.Append(i == 0 ? string.Empty : ", ").Append(names[i]).Append(' ').Append(Mib(generations[i].SizeAfterBytes));
        }

        text.Append("), fragmented ").Append(Mib(info.FragmentedBytes))
            .Append(", committed ").Append(Mib(info.TotalCommittedBytes))
            .Append(", allocated so far ").Append(Mib(GC.GetTotalAllocatedBytes()))
            .Append(", collections ").Append(GC.CollectionCount(0)).Append('/').Append(GC.CollectionCount(1)).Append('/').Append(GC.CollectionCount(2))
            .Append(" pausing ").Append(GC.GetTotalPauseDuration().TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
        using var process = Process.GetCurrentProcess();
        text.Append("; resident ").Append(Mib(process.WorkingSet64)).Append(", peak ").Append(Mib(process.PeakWorkingSet64));
        return text.ToString();
    }

    private static string Mib(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";
}
