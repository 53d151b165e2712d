/*
 * Brings the newest local save up to date before it is used. The constructor picks the file,
 * Activate decides whether there is anything to do, and RunAsync hands the name, the folder and
 * the strategy to the migration system.
 */
using Pembrix.Core.Internal.Systems.Migration;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Queues.Tasks;

/// <summary>Applies the save migrations to the newest local save file, found when the queue is built.</summary>
public sealed class MigrateStateTask : AsyncStartupTask
{
    private readonly IMigrationSystem _migrationSystem;
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;
    private readonly string _stateFolderName;
    private readonly string _stateFileName;

    public MigrateStateTask(IMigrationSystem migrationSystem, ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue)
    {
        _migrationSystem = migrationSystem;
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
        _stateFolderName = "Saves";
        // Looked up once, at construction: a save written later is not noticed. No strategy and no
        // save both give an empty name, while a file called slot1.json gives slot1.
        var last = saveStrategyCreationSystem.SaveSystemStrategy?.GetLastLocalSave(_stateFolderName);
        _stateFileName = last == null ? string.Empty : Path.GetFileNameWithoutExtension(last.Name);
    }

    /// <summary>The save file the task will migrate, without extension; empty when there is none.</summary>
    public string StateFileName => _stateFileName;

    public override void Activate()
    {
        WebglLoadingReporter.Instance?.ReportStep("Start migration");
        // With no file the task completes here and base.Activate is skipped, so RunAsync does not
        // run.
        if (string.IsNullOrEmpty(_stateFileName))
        {
            SetCompleted();
            return;
        }

        base.Activate();
    }

    /// <summary>
    /// A non-empty name means that a strategy existed at construction, which is what the
    /// null-forgiving mark relies on.
    /// </summary>
    protected override Task RunAsync() => _migrationSystem.TryMigrate(_stateFileName, _stateFolderName, _saveStrategyCreationSystem.SaveSystemStrategy!);

    protected override string DescribeError(Exception error) => "[MigrateStateTask] Error while migrating state: " + error.StackTrace;
}
