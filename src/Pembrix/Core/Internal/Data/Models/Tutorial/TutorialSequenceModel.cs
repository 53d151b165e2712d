/*
 * Runs one tutorial sequence by moving a current step over its step models. The constructor builds
 * the steps in id order, Begin picks the first one not done, and each CompleteStep marks the
 * current step and picks again. Finishing the last step does not finish the sequence: Complete
 * must be called for that. Progress flags of the sequence go to the saved record, but step
 * completion does not, so a rebuilt model starts again at its first step.
 */
using System.Globalization;
using Pembrix.Configs;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Data.Models.Tutorial;

/// <summary>
/// A sequence over its saved record and its config: begun, completed, its order and conditions
/// (saved) and its steps with the current one (memory only).
/// </summary>
public sealed class TutorialSequenceModel : StateDataModelWithConfig<TutorialSequenceStateData, TutorialSequenceConfig?>, ITutorialSequenceModel, IDisposable
{
    private readonly List<TutorialStepModel> _steps = new();
    /// <summary>
    /// Null before Begin, after Complete and after Dispose; in those states CompleteStep and the
    /// ignore toggle do nothing.
    /// </summary>
    private TutorialStepModel? _currentStep;

    public TutorialSequenceModel(TutorialSequenceStateData stateData, IGameConfig gameConfig)
        : base(stateData, gameConfig)
    {
        var records = stateData.Steps ??= new List<TutorialStepStateData>();
        // The copy is sorted, so the saved list keeps its order.
        var sorted = new List<TutorialStepStateData>(records);
        // A saved list may be in any order; step ids are unique within a sequence.
        sorted.Sort((a, b) => a.ConfigId.CompareTo(b.ConfigId));
        for (var i = 0; i < sorted.Count; i++)
        {
            var record = sorted[i];
            _steps.Add(new TutorialStepModel(record, FindStepConfig(gameConfig, record)));
        }
    }

    public bool InProgress => StateData.InProgress;

    public bool IsCompleted => StateData.IsCompleted;

    /// <summary>
    /// Config can be null when the record's config is gone, and the null-forgiving mark only
    /// silences the compiler. The root model keeps just the models that have a config.
    /// </summary>
    TutorialSequenceConfig ITutorialSequenceModel.Config => Config!;

    public TutorialSequenceType Type => Config?.Type ?? TutorialSequenceType.None;

    public int Order => StateData.Order;

    public int Rank => StateData.Rank;

    public int MineIndex => StateData.MineIndex;

    public int QuestId => StateData.QuestId;

    public bool SkipTruckDemo => StateData.SkipTruckDemo;

    public ITutorialStepModel? CurrentStep => _currentStep;

    public int StepsCount => _steps.Count;

    internal TutorialSequenceStateData Record => StateData;

    /// <summary>
    /// Null means either that no step has this id or that the step's config no longer exists.
    /// </summary>
    public ITutorialStepConfig? GetStepConfig(int id)
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            if (_steps[i].Id == id)
            {
                return _steps[i].Config;
            }
        }

        return null;
    }

    /// <summary>
    /// Can be called again: it resumes at the first step not done in this model. It leaves
    /// IsCompleted untouched.
    /// </summary>
    public void Begin()
    {
        StateData.InProgress = true;
        SelectCurrentStep();
    }

    /// <summary>
    /// With steps 1, 2 and 3 and step 1 done, this completes 2 and moves to 3. Completing 3 leaves
    /// 3 as the current step, because no open step remains.
    /// </summary>
    public void CompleteStep()
    {
        if (_currentStep == null)
        {
            return;
        }

        _currentStep.Complete();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=#00ff00>Sequence: {0}, step completed >>> {1}</color>", Type, _currentStep.Id));
        SelectCurrentStep();
    }

    /// <summary>
    /// Ends the sequence whatever the state of its steps, whose own flags stay as they are.
    /// </summary>
    public void Complete()
    {
        StateData.InProgress = false;
        StateData.IsCompleted = true;
        _currentStep = null;
    }

    public void ToggleIgnoreCurrentStepImplementation(bool value)
    {
        if (_currentStep != null)
        {
            // Goes through to the step's saved record, so unlike completion it outlives this
            // model.
            _currentStep.ImplementationWasIgnored = value;
        }
    }

    public bool WasStepImplementationIgnored(int stepId)
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            if (_steps[i].Id == stepId)
            {
                return _steps[i].ImplementationWasIgnored;
            }
        }

        return false;
    }

    /// <summary>
    /// A sequence without steps counts as done.
    /// </summary>
    public bool IsAllStepsDone()
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            if (!_steps[i].IsCompleted)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Drops the steps but leaves the saved record alone, so a new model can be built over the same
    /// record.
    /// </summary>
    public void Dispose()
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            _steps[i].Dispose();
        }

        _steps.Clear();
        _currentStep = null;
    }

    public override string ToString() => Type.ToString();

    protected override TutorialSequenceConfig? GetConfig(int configId, IGameConfig gameConfig) => FindSequenceConfig(gameConfig, configId);

    /// <summary>
    /// Static, so the root model can look up a config by id without having a sequence model.
    /// </summary>
    internal static TutorialSequenceConfig? FindSequenceConfig(IGameConfig gameConfig, int configId)
    {
        var sequences = gameConfig.TutorialSequences;
        for (var i = 0; i < sequences.Count; i++)
        {
            if (sequences[i].Id == configId)
            {
                return sequences[i];
            }
        }

        return null;
    }

    private static ITutorialStepConfig? FindStepConfig(IGameConfig gameConfig, TutorialStepStateData record)
    {
        // The sequence is found through the parent id stored in the step record, not through this
        // model's own config.
        var sequence = FindSequenceConfig(gameConfig, record.ParentSequenceConfigId);
        if (sequence == null)
        {
            return null;
        }

        for (var i = 0; i < sequence.Steps.Count; i++)
        {
            if (sequence.Steps[i].Id == record.ConfigId)
            {
                return sequence.Steps[i];
            }
        }

        return null;
    }

    // The first step not done, in id order; the last one when all are done.
    private void SelectCurrentStep()
    {
        _currentStep = null;
        for (var i = 0; i < _steps.Count; i++)
        {
            if (!_steps[i].IsCompleted)
            {
                _currentStep = _steps[i];
                return;
            }
        }

        if (_steps.Count > 0)
        {
            _currentStep = _steps[^1];
        }
    }
}
