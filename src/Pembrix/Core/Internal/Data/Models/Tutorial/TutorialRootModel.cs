/*
 * Keeps the tutorial's sequences in step with their configs and with the order they run in.
 * CreateDefaults or Validate first makes sure that every configured sequence has a saved record,
 * Initialize then builds a model over each record, and a SetSequencesOrder overload fixes the
 * order, copies its values into the records and builds the models again. Sequences are looked up
 * by type in a map, and changes go through the models into the records. Each rebuild disposes the
 * former models, so a sequence fetched earlier must be fetched again, and steps completed in
 * memory start over.
 */
using System.Globalization;
using System.Text;
using Pembrix.Configs;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Data.Models.Tutorial;

/// <summary>
/// Owns the tutorial section: one sequence model per saved record whose config exists, and the
/// sequence order in force (rebuilt at every start, never saved).
/// </summary>
public sealed class TutorialRootModel : RootStateDataModel<TutorialStateData>, ITutorialRootModel, IGameplayModel, IDisposable
{
    private const string IncorrectSequence = "[GD] You passed incorrect sequence {0}. Please check configs";

    private readonly IGameConfig _config;
    /// <summary>
    /// Lookup by type, holding one model per type; where two records resolve to the same type, the
    /// first record's model is the one found here.
    /// </summary>
    private readonly Dictionary<TutorialSequenceType, TutorialSequenceModel> _sequences = new();
    /// <summary>
    /// Holds each model built with a config, including one the map turned away as a duplicate type,
    /// so that DisposeModels reaches them too.
    /// </summary>
    private readonly List<TutorialSequenceModel> _models = new();
    /// <summary>
    /// Null until SetSequencesOrder runs. That differs from an empty list: null makes
    /// IsTutorialCompleted false, while an empty order makes it true.
    /// </summary>
    private List<TutorialSequenceType>? _sequencesOrder;

    public TutorialRootModel(IGameStateData stateData, IGameConfig config)
        : base(stateData)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    /// <summary>
    /// Walks the order in force and stops at the first sequence that has a model and is not
    /// completed. A type without a model is passed over, so it cannot hold the tutorial open.
    /// </summary>
    public bool IsTutorialCompleted
    {
        get
        {
            if (_sequencesOrder == null)
            {
                return false;
            }

            for (var i = 0; i < _sequencesOrder.Count; i++)
            {
                if (_sequences.TryGetValue(_sequencesOrder[i], out var model) && !model.IsCompleted)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Whether an order was set; before that the order reads empty.</summary>
    public bool HasSequencesOrder => _sequencesOrder != null;

    public IReadOnlyList<TutorialSequenceType> SequencesOrder => (IReadOnlyList<TutorialSequenceType>?)_sequencesOrder ?? Array.Empty<TutorialSequenceType>();

    /// <summary>
    /// Throws InvalidOperationException when the first mine upgrade has no model, so the map must
    /// be built before this is read.
    /// </summary>
    public bool HasSkipTruckDemo => RequireModel(TutorialSequenceType.FirstMineUpgrade).SkipTruckDemo;

    /// <summary>
    /// Creates the list inside the state when the save holds none, so callers can add to it
    /// directly and the additions belong to the save.
    /// </summary>
    private List<TutorialSequenceStateData> Records => StateData!.Sequences ??= new List<TutorialSequenceStateData>();

    /// <summary>
    /// Appends one open record per config without looking for existing ones, so it expects an empty
    /// list; a second call would duplicate each record.
    /// </summary>
    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        var configs = _config.TutorialSequences;
        for (var i = 0; i < configs.Count; i++)
        {
            Records.Add(NewRecord(configs[i], completed: false));
        }
    }

    public void Validate()
    {
        var records = Records;
        // Null entries must go first, because FindRecord reads ConfigId from each record without a
        // null check.
        records.RemoveAll(r => r == null);
        var configs = _config.TutorialSequences;
        for (var i = 0; i < configs.Count; i++)
        {
            if (FindRecord(configs[i].Id) == null)
            {
                // A sequence the save does not know is added as already completed, so a player
                // with an existing game is not sent through it. In a new game CreateDefaults has
                // already added each one as open.
                records.Add(NewRecord(configs[i], completed: true));
            }
        }
    }

    public void Initialize(DateTime time) => RebuildMap();

    /// <summary>
    /// Uses the order in the configs. Records keep their place in the save and none is removed, and
    /// SkipTruckDemo stays as it was, unlike in the overload that takes remote data.
    /// </summary>
    public void SetSequencesOrder()
    {
        // Sorting happens on a copy, so the shared config list keeps its own order.
        var configs = new List<TutorialSequenceConfig>(_config.TutorialSequences);
        StableSort(configs, c => c.Order);
        var order = new List<TutorialSequenceType>(configs.Count);
        for (var i = 0; i < configs.Count; i++)
        {
            order.Add(configs[i].Type);
        }

        for (var i = 0; i < order.Count; i++)
        {
            var config = FindConfig(order[i]);
            var record = config == null ? null : FindRecord(config.Id);
            if (config != null && record != null)
            {
                record.Order = config.Order;
                record.Rank = config.Rank;
                record.MineIndex = config.MineIndex;
                record.QuestId = config.QuestId;
            }
        }

        _sequencesOrder = order;
        RebuildMap();
    }

    /// <summary>
    /// Applies a remote order, or falls back to the config order when the data is null or has no
    /// entries. Entries whose config is unknown are dropped, and sequences the data leaves out are
    /// absent from the order.
    /// </summary>
    public void SetSequencesOrder(List<TutorialSequenceRemoteConfigData>? orderData)
    {
        if (orderData == null || orderData.Count == 0)
        {
            SetSequencesOrder();
            return;
        }

        var entries = new List<TutorialSequenceRemoteConfigData>(orderData.Count);
        for (var i = 0; i < orderData.Count; i++)
        {
            if (orderData[i] != null)
            {
                entries.Add(orderData[i]);
            }
        }

        // Entries with equal Order keep the sequence in which they were received. With orders 2,
        // 1, 2 the second entry comes first, followed by the first and the third.
        StableSort(entries, e => e.Order);
        var order = new List<TutorialSequenceType>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var config = TutorialSequenceModel.FindSequenceConfig(_config, entry.ConfigId);
            if (config == null)
            {
                continue;
            }

            order.Add(config.Type);
            var record = FindRecord(config.Id);
            if (record != null)
            {
                record.Order = entry.Order;
                record.Rank = entry.Rank;
                record.MineIndex = entry.MineIndex;
                record.QuestId = entry.QuestId;
                record.SkipTruckDemo = entry.SkipTruckDemo;
            }
        }

        // Records outside the new order leave the save; validation brings them back as completed at the next start.
        var kept = new List<TutorialSequenceStateData>();
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var config = TutorialSequenceModel.FindSequenceConfig(_config, records[i].ConfigId);
            if (config != null && order.Contains(config.Type))
            {
                kept.Add(records[i]);
            }
        }

        // Uses the Order values just written above, so the saved list follows the new order.
        StableSort(kept, r => r.Order);
        // The list is emptied and refilled instead of replaced, so the state keeps the same
        // instance; kept is a separate list and survives the Clear.
        records.Clear();
        records.AddRange(kept);
        _sequencesOrder = order;
        RebuildMap();
    }

    /// <summary>
    /// Throws when the type has no model. The returned model is the live one, valid until the next
    /// rebuild disposes it.
    /// </summary>
    public ITutorialSequenceModel BeginSequence(TutorialSequenceType type)
    {
        var model = RequireModel(type);
        model.Begin();
        return model;
    }

    public bool IsStarted(TutorialSequenceType type) => RequireModel(type).InProgress;

    /// <summary>
    /// An unknown type gives false here, whereas IsStarted throws for it and IsAllStepsDone answers
    /// true.
    /// </summary>
    public bool IsCompleted(TutorialSequenceType type) => _sequences.TryGetValue(type, out var model) && model.IsCompleted;

    public void Complete(ITutorialSequenceModel sequence) => AsModel(sequence).Complete();

    public void CompleteStep(ITutorialSequenceModel sequence) => AsModel(sequence).CompleteStep();

    /// <summary>
    /// True for a type without a model and for a completed sequence, whatever its steps say. The
    /// completed check matters after a restart, when the steps in memory read as not done.
    /// </summary>
    public bool IsAllStepsDone(TutorialSequenceType type) =>
        !_sequences.TryGetValue(type, out var model) || model.IsCompleted || model.IsAllStepsDone();

    public ITutorialSequenceModel? GetSequence(TutorialSequenceType type) => _sequences.TryGetValue(type, out var model) ? model : null;

    /// <summary>
    /// Takes a position counted from 1, not a config's Order value: with Order values 10 and 20,
    /// position 2 gives the second sequence and 20 is out of range. Before an order is set the list
    /// is empty, so each position fails. Failures are logged and return false with a null sequence.
    /// </summary>
    public bool TryGetSequenceByOrder(int order, out ITutorialSequenceModel? sequence)
    {
        sequence = null;
        var list = SequencesOrder;
        if (order < 1 || order > list.Count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: {1} out of range!", "order", order));
            return false;
        }

        if (_sequences.TryGetValue(list[order - 1], out var model))
        {
            sequence = model;
            return true;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}: {1} not contains in {2}!", "order", order, MapText()));
        return false;
    }

    public void CancelTutorial()
    {
        // Completing a model changes its record but not the map, so the loop can run over the map
        // directly.
        foreach (var model in _sequences.Values)
        {
            model.Complete();
        }
    }

    public void ToggleIgnoreCurrentStepImplementation(ITutorialSequenceModel sequence, bool value) =>
        AsModel(sequence).ToggleIgnoreCurrentStepImplementation(value);

    public bool WasStepImplementationIgnored(ITutorialSequenceModel sequence, int stepId) => AsModel(sequence).WasStepImplementationIgnored(stepId);

    public void Dispose()
    {
        DisposeModels();
    }

    private static void StableSort<T>(List<T> items, Func<T, int> key) =>
        items.StableSortNonAlloc((a, b) => key(a).CompareTo(key(b)));

    private static TutorialSequenceStateData NewRecord(TutorialSequenceConfig config, bool completed) =>
        new(config) { IsCompleted = completed };

    /// <summary>
    /// Only the concrete model can change state, so another implementation of the interface, or
    /// null, is refused with an ArgumentException.
    /// </summary>
    private static TutorialSequenceModel AsModel(ITutorialSequenceModel sequence) =>
        sequence as TutorialSequenceModel ?? throw new ArgumentException("Not a sequence of this tutorial: " + sequence, nameof(sequence));

    private TutorialSequenceModel RequireModel(TutorialSequenceType type) =>
        _sequences.TryGetValue(type, out var model)
            ? model
            : throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, IncorrectSequence, type));

    private TutorialSequenceConfig? FindConfig(TutorialSequenceType type)
    {
        var configs = _config.TutorialSequences;
        for (var i = 0; i < configs.Count; i++)
        {
            if (configs[i].Type == type)
            {
                return configs[i];
            }
        }

        return null;
    }

    private TutorialSequenceStateData? FindRecord(int configId)
    {
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].ConfigId == configId)
            {
                return records[i];
            }
        }

        return null;
    }

    private void RebuildMap()
    {
        // The old models go first, since TryAdd would otherwise keep them in place of the new
        // ones.
        DisposeModels();
        var records = Records;
        for (var i = 0; i < records.Count; i++)
        {
            var model = new TutorialSequenceModel(records[i], _config);
            // A record whose config is gone gets no entry in the map, although the record itself
            // stays in the save.
            if (model.Config != null)
            {
                _models.Add(model);
                _sequences.TryAdd(model.Config.Type, model);
            }
        }
    }

    private void DisposeModels()
    {
        for (var i = 0; i < _models.Count; i++)
        {
            _models[i].Dispose();
        }

        _models.Clear();
        _sequences.Clear();
    }

    /// <summary>
    /// Lists each mapped type with its saved Order for the error log, in the form "{ TypeA: 1,
    /// TypeB: 2 }"; an empty map gives "{ }".
    /// </summary>
    private string MapText()
    {
        var text = new StringBuilder("{");
        var first = true;
        foreach (var pair in _sequences)
        {
            text.Append(first ? " " : ", ").Append(pair.Key).Append(": ").Append(pair.Value.Order);
            first = false;
        }

        return text.Append(" }").ToString();
    }
}
