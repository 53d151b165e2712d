#pragma warning disable CS0649 // authored fields are set by the configuration loader

namespace Pembrix.Configs.Tutorial;

/// <summary>One tutorial sequence: its place, timing, start conditions and steps.</summary>
public sealed class TutorialSequenceConfig
{
    private TutorialSequenceType _type;
    private int _id;
    private bool _freezeCamera;
    private int _order;
    private bool _isHardTutor;
    private float _timeout;
    private int _rank;
    private int _mineIndex;
    private int _questId;
    private bool _isDialog;
    private PlayerGender _mineOwnerGender;
    private string _nextDialogStepEventKey = string.Empty;
    private string _skipDialogEventKey = string.Empty;
    private List<TutorialStepConfig> _steps = new();

    public TutorialSequenceType Type => _type;

    public int Id => _id;

    public bool FreezeCamera => _freezeCamera;

    public int Order => _order;

    public bool IsHardTutor => _isHardTutor;

    /// <summary>Seconds to wait after this sequence before the next is offered; 0 or less offers it at once.</summary>
    public float Timeout => _timeout;

    public int Rank => _rank;

    public int MineIndex => _mineIndex;

    /// <summary>The sequence starts only if the current rank has a task with this id.</summary>
    public int QuestId => _questId;

    public bool IsDialog => _isDialog;

    public PlayerGender MineOwnerGender => _mineOwnerGender;

    public string NextDialogStepEventKey => _nextDialogStepEventKey;

    public string SkipDialogEventKey => _skipDialogEventKey;

    public IReadOnlyList<ITutorialStepConfig> Steps => _steps;

    public override string ToString() => "TutorialSequenceConfig(" + _type + ")";
}
