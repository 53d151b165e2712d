using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Tutorial;

/// <summary>
/// Stand-in until the tutorial framework lands: every configured sequence is known by its type,
/// none runs and none is completed, so the tutorial is never completed. Tests move sequences on
/// through <see cref="SetSequence"/>.
/// </summary>
[Injection(true, typeof(ITutorialSystem), 1000)]
public sealed class TutorialSystem : GameplaySystem, ITutorialSystem
{
    private readonly Dictionary<TutorialSequenceType, Sequence> _sequences = new();
    private Sequence? _active;
    private bool _completed;

    public TutorialSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
        var configured = Config.TutorialSequences;
        for (var i = 0; i < configured.Count; i++)
        {
            _sequences.TryAdd(configured[i].Type, new Sequence(configured[i].Type));
        }
    }

    public bool HasActiveSequence => _active != null;

    public ITutorialSequenceModel? ActiveSequence => _active;

    public bool IsTutorialCompleted => _completed;

    public ITutorialSequenceModel? GetSequenceByType(TutorialSequenceType type) => _sequences.TryGetValue(type, out var sequence) ? sequence : null;

    public TutorialSequenceType GetFirstSequenceType() => TutorialSequenceType.StartDialog;

    /// <summary>No sequence runs until the tutorial is built.</summary>
    public bool TryForceSequence(TutorialSequenceType sequenceType) => false;

    public void TryContinue()
    {
    }

    /// <summary>Completes the running sequence, if any; the tutorial then counts as done.</summary>
    public void CancelTutorial()
    {
        if (_active != null)
        {
            _active.InProgress = false;
            _active.IsCompleted = true;
        }

        SetTutorialCompleted(true);
    }

    public bool IsCompleted(TutorialSequenceType type) => _completed || (_sequences.TryGetValue(type, out var sequence) && sequence.IsCompleted);

    /// <summary>Sets a sequence's progress; a sequence in progress becomes the active one.</summary>
    internal void SetSequence(TutorialSequenceType type, bool inProgress, bool completed)
    {
        if (!_sequences.TryGetValue(type, out var sequence))
        {
            sequence = new Sequence(type);
            _sequences.Add(type, sequence);
        }

        sequence.InProgress = inProgress;
        sequence.IsCompleted = completed;
        if (inProgress)
        {
            _active = sequence;
        }
        else if (ReferenceEquals(_active, sequence))
        {
            _active = null;
        }
    }

    /// <summary>Marks the whole tutorial done (or not).</summary>
    internal void SetTutorialCompleted(bool completed)
    {
        _completed = completed;
        if (completed)
        {
            _active = null;
        }
    }

    private sealed class Sequence : ITutorialSequenceModel
    {
        public Sequence(TutorialSequenceType type) => Type = type;

        public TutorialSequenceType Type { get; }

        public bool InProgress { get; set; }

        public bool IsCompleted { get; set; }
    }
}
