using Pembrix.Configs;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.Async;
using Pembrix.Engine.Collections;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.Abstract;
using Pembrix.Game.View.Art;

namespace Pembrix.Game.View.Buildings.Hints;

/// <summary>
/// A hint over the main base for every load a truck unloads there, listing what arrived; a burst
/// of arrivals shows one hint after another, at least half a second apart. When trucks arrive
/// faster than that for long (many mines), at most <see cref="MostQueued"/> hints wait; what
/// arrives beyond them is summed into one hint that follows them, so the hints never fall behind
/// the trucks and the queue does not grow; it lists the <see cref="MostSummedRows"/> largest
/// amounts, so that it stays as small as a truck's own.
/// </summary>
public sealed class MainBuildingHintsProcessor : InjectableComponent
{
    /// <summary>The hints that wait their turn at most, two seconds of them.</summary>
    public const int MostQueued = 4;

    /// <summary>The rows of the summed hint at most.</summary>
    public const int MostSummedRows = 3;

    /// <summary>The hints built ahead, with their rows and what they show, when the first one comes: as many as can be on screen at once.</summary>
    public const int HintsBuiltAhead = 5;

    private readonly Queue<(SceneTemplate Template, PopUpHintWidget.Params Params)> _widgetsQueue = new(MostQueued + 1);
    private readonly List<(EntityType Type, float Amount)> _summed = new(8);
    private readonly List<PopUpHintWidget> _widgetsViews = new(HintsBuiltAhead);
    // The parameters of hints done, kept with their rows' lists for the next hints.
    private readonly Stack<PopUpHintWidget.Params> _freeParams = new(HintsBuiltAhead + MostQueued + 1);
    private SceneTemplate _unloadedResourceTemplate = PopUpHintWidget.Template;
    private MainBaseBuildingView _mainBaseBuilding = null!;
    private float _nextShowDelay = 0.5f;
    private double _lastWidgetTime = double.MinValue;
    private ViewAbstractObjectsPool? _pool;
    private IReadOnlyList<IMineModel>? _boundMines;
    private ILocationsTransferSystem _locationsTransferSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private IResourceGatheringGameSystem _resourceGatheringGameSystem = null!;
    private IMinesSystem _minesSystem = null!;
    private Action<PopUpHintWidget>? _returnWidget;
    private int _summedUnloads;
    private int _rowsAtMost = MostSummedRows;
    private bool _builtAhead;

    /// <summary>The hints on screen now.</summary>
    public IReadOnlyList<PopUpHintWidget> WidgetsViews => _widgetsViews;

    /// <summary>The hints waiting their turn, the summed one included.</summary>
    public int QueuedCount => _widgetsQueue.Count + (_summed.Count > 0 || _summedUnloads > 0 ? 1 : 0);

    public float NextShowDelay => _nextShowDelay;

    public void Bind(MainBaseBuildingView mainBaseBuilding, SceneTemplate? unloadedResourceTemplate = null, float nextShowDelay = 0.5f)
    {
        _mainBaseBuilding = mainBaseBuilding;
        _unloadedResourceTemplate = unloadedResourceTemplate ?? PopUpHintWidget.Template;
        _nextShowDelay = nextShowDelay;
    }

    [Inject]
    public void Inject(ILocationsTransferSystem locationsTransferSystem, IConfigsSystem configsSystem, IResourceGatheringGameSystem resourceGatheringGameSystem, IMinesSystem minesSystem)
    {
        _locationsTransferSystem = locationsTransferSystem;
        _configsSystem = configsSystem;
        _resourceGatheringGameSystem = resourceGatheringGameSystem;
        _minesSystem = minesSystem;
    }

    protected override void StartAfterInject()
    {
        _returnWidget = ReturnWidget;
        _locationsTransferSystem.OnLocationChanged += HandleLocationChanged;
        _minesSystem.OnMinePurchased += HandleMinePurchased;

        BindCarriers();
    }

    protected override void Update()
    {
        if (_widgetsQueue.Count < MostQueued && _summedUnloads > 0)
        {
            QueueSummed();
        }

        if (_widgetsQueue.Count == 0 || _pool == null)
        {
            return;
        }

        var now = Time.Time;
        if (now < _lastWidgetTime + _nextShowDelay)
        {
            return;
        }

        var (template, parameters) = _widgetsQueue.Dequeue();
        var widget = (PopUpHintWidget)_pool.Get(template, Transform);
        widget.Show(parameters).Forget();
        _widgetsViews.Add(widget);
        _lastWidgetTime = now;
    }

    protected override void OnDestruction()
    {
        base.OnDestruction();
        // Destroyed before its injection, it never subscribed.
        if (Injected)
        {
            _locationsTransferSystem.OnLocationChanged -= HandleLocationChanged;
            _minesSystem.OnMinePurchased -= HandleMinePurchased;
        }

        ClearQueue();
        UnbindCarriers();
    }

    private void BindCarriers()
    {
        _pool = new ViewAbstractObjectsPool(this);
        _builtAhead = false;
        if (_minesSystem == null)
        {
            return;
        }

        _boundMines = _minesSystem.GetMines();
        // A truck's hint has a row for each kind its mine yields, and every kind the trucks bring
        // may be summed at once: the hints built ahead get as many rows, the sum as much room.
        _rowsAtMost = MostSummedRows;
        var kinds = 0;
        for (var i = 0; i < _boundMines.Count; i++)
        {
            var mine = _boundMines[i];
            mine.Carrier.OnCompletedAction += HandleCarrierCompletedAction;
            var yields = mine.Config.Resources.Count;
            _rowsAtMost = Math.Max(_rowsAtMost, yields);
            kinds += yields;
            if (mine.IsPurchased)
            {
                LoadRowPictures(mine);
            }
        }

        _summed.EnsureCapacity(kinds);
    }

    private void HandleMinePurchased(IMineModel mine) => LoadRowPictures(mine);

    // The pictures of the kinds a bought mine's trucks bring are read now, not in the frame that
    // first shows one of them in a hint.
    private void LoadRowPictures(IMineModel mine)
    {
        var config = _configsSystem.Config;
        var resources = mine.Config.Resources;
        for (var i = 0; i < resources.Count; i++)
        {
            var icon = resources[i].ResourceType is { } kind ? config.GetResourceIcon(kind.Id) : null;
            if (!string.IsNullOrEmpty(icon))
            {
                IconPictures.Get(icon);
            }
        }
    }

    private void UnbindCarriers()
    {
        if (_boundMines == null)
        {
            return;
        }

        for (var i = 0; i < _boundMines.Count; i++)
        {
            _boundMines[i].Carrier.OnCompletedAction -= HandleCarrierCompletedAction;
        }

        _boundMines = null;
    }

    private void HandleCarrierCompletedAction(IMineCarrierModel carrier, CarrierLoadEvent loadEvent)
    {
        if (loadEvent != CarrierLoadEvent.Unload || _pool == null || _returnWidget == null)
        {
            return;
        }

        if (_resourceGatheringGameSystem.GameState == MiniGameState.Active)
        {
            return;
        }

        if (_widgetsQueue.Count >= MostQueued || _summedUnloads > 0)
        {
            Sum(carrier.UploadedResources);
            return;
        }

        var parameters = TakeParams();
        var config = _configsSystem?.Config;
        if (carrier.UploadedResources is Dictionary<EntityType, float> dictionary)
        {
            // The dictionary's own enumerator allocates nothing.
            foreach (var (type, amount) in dictionary)
            {
                AddRow(parameters.Contents, config, type, amount);
            }
        }
        else
        {
            foreach (var (type, amount) in carrier.UploadedResources)
            {
                AddRow(parameters.Contents, config, type, amount);
            }
        }

        _widgetsQueue.Enqueue((_unloadedResourceTemplate, parameters));
    }

    private static void AddRow(List<(string? Icon, float Amount)> contents, IGameConfig? config, EntityType type, float amount)
    {
        if (amount > 0f)
        {
            contents.Add((config?.GetResourceIcon(type), amount));
        }
    }

    // A done hint's parameters when they still point at this base and pool; new ones otherwise.
    private PopUpHintWidget.Params TakeParams()
    {
        BuildAhead();
        var target = _mainBaseBuilding.HintPoint ?? _mainBaseBuilding.Transform;
        while (_freeParams.Count > 0)
        {
            var free = _freeParams.Pop();
            if (ReferenceEquals(free.FollowTarget, target) && ReferenceEquals(free.Pool, _pool))
            {
                return free;
            }
        }

        return new PopUpHintWidget.Params(target, new List<(string? Icon, float Amount)>(_rowsAtMost), _pool!, _returnWidget!);
    }

    // The hints and rows a steady stream of trucks keeps on screen, made with the first hint, so
    // that a later burst does not build new ones in the middle of play.
    private void BuildAhead()
    {
        if (_builtAhead || _pool == null)
        {
            return;
        }

        _builtAhead = true;
        var target = _mainBaseBuilding.HintPoint ?? _mainBaseBuilding.Transform;
        for (var i = _freeParams.Count; i < HintsBuiltAhead + MostQueued + 1; i++)
        {
            _freeParams.Push(new PopUpHintWidget.Params(target, new List<(string? Icon, float Amount)>(_rowsAtMost), _pool, _returnWidget!));
        }

        // Each hint is shown once with as many rows as a hint can have, so that it has found its
        // parts, its lists have their room and each row's text has its buffer.
        var full = _freeParams.Peek();
        for (var i = 0; i < _rowsAtMost; i++)
        {
            full.Contents.Add((null, 0f));
        }

        var widgets = ListPool<ViewAbstract>.Get();
        for (var i = 0; i < HintsBuiltAhead; i++)
        {
            var widget = (PopUpHintWidget)_pool.Get(_unloadedResourceTemplate, Transform);
            widget.Show(full).Forget();
            widgets.Add(widget);
        }

        for (var i = widgets.Count - 1; i >= 0; i--)
        {
            _pool.Return(widgets[i]);
        }

        ListPool<ViewAbstract>.Return(widgets);
        full.Contents.Clear();
    }

    private void FreeParams(PopUpHintWidget.Params? parameters)
    {
        if (parameters != null)
        {
            parameters.Contents.Clear();
            _freeParams.Push(parameters);
        }
    }

    // Adds a load to the summed hint, resource by resource in the order they first came.
    private void Sum(IReadOnlyDictionary<EntityType, float> load)
    {
        _summedUnloads++;
        if (load is Dictionary<EntityType, float> dictionary)
        {
            // The dictionary's own enumerator: a truck a frame costs no allocation.
            foreach (var (type, amount) in dictionary)
            {
                Sum(type, amount);
            }

            return;
        }

        foreach (var (type, amount) in load)
        {
            Sum(type, amount);
        }
    }

    private void Sum(EntityType type, float amount)
    {
        if (amount <= 0f)
        {
            return;
        }

        for (var i = 0; i < _summed.Count; i++)
        {
            if (_summed[i].Type == type)
            {
                _summed[i] = (type, _summed[i].Amount + amount);
                return;
            }
        }

        _summed.Add((type, amount));
    }

    private void QueueSummed()
    {
        var parameters = TakeParams();
        var config = _configsSystem?.Config;
        var rows = Math.Min(_summed.Count, MostSummedRows);
        for (var i = 0; i < rows; i++)
        {
            // The largest of the rest comes next.
            var largest = i;
            for (var j = i + 1; j < _summed.Count; j++)
            {
                largest = _summed[j].Amount > _summed[largest].Amount ? j : largest;
            }

            (_summed[i], _summed[largest]) = (_summed[largest], _summed[i]);
        }

        for (var i = 0; i < rows; i++)
        {
            parameters.Contents.Add((config?.GetResourceIcon(_summed[i].Type), _summed[i].Amount));
        }

        _summed.Clear();
        _summedUnloads = 0;
        _widgetsQueue.Enqueue((_unloadedResourceTemplate, parameters));
    }

    private void ReturnWidget(PopUpHintWidget widget)
    {
        FreeParams(widget.Shown);
        _widgetsViews.Remove(widget);
        _pool?.Return(widget);
    }

    private void HandleLocationChanged()
    {
        ClearQueue();
        UnbindCarriers();
        BindCarriers();
    }

    private void ClearQueue()
    {
        _summed.Clear();
        _summedUnloads = 0;
        while (_widgetsQueue.Count > 0)
        {
            FreeParams(_widgetsQueue.Dequeue().Params);
        }

        _lastWidgetTime = double.MinValue;
        for (var i = 0; i < _widgetsViews.Count; i++)
        {
            _widgetsViews[i].Close().Forget();
        }

        _widgetsViews.Clear();
    }
}
