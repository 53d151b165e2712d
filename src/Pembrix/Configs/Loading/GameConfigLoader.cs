using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using Pembrix.Configs.Crates;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Research;
using Pembrix.Configs.Shop;
using Pembrix.Engine.IO;

namespace Pembrix.Configs.Loading;

/// <summary>
/// Loads the game configuration from its JSON asset. Records refer to each other by key: entity
/// kinds and crates by kind name, mines by id, researches by order, packs by internal id; every
/// reference becomes the shared record. The loaded configuration is checked once; any fault
/// fails the load with a <see cref="ConfigLoadException"/> whose message names the record.
/// </summary>
public static class GameConfigLoader
{
    /// <summary>The resource path of the main configuration asset.</summary>
    public const string DefaultPath = "Configs/GameConfig";

    // The kinds of shop pack and of research result a record can name, beside the base kinds.
    private static readonly Type[] PackKinds =
    {
        typeof(MainBasePromoConfig),
        typeof(NoAdsPromoConfig),
        typeof(KoviraDailyPromoConfig),
        typeof(KoviraDollarsPromoConfig),
        typeof(ZozEdidaPromoConfig),
        typeof(DriversPackPromoConfig),
        typeof(RollingDriversPromoConfig),
        typeof(SodaPackPromoConfig),
    };

    private static readonly Type[] ResultKinds =
    {
        typeof(ChanceForDoubleProductionResult),
        typeof(ExplorerResearchResult),
        typeof(MinesSpecializationResearchResult),
        typeof(ProductionResourcesDiscountResult),
        typeof(ProductionResourcesSellPriceResult),
        typeof(ProductionSpeedUpgradeResult),
        typeof(ProductionUnlockResult),
    };

    // Hands the start-up's early read to the first load, before any container exists.
    private static Preloaded? _preloaded;

    /// <summary>
    /// Starts loading the asset at a resource path on a worker thread, so that the next
    /// <see cref="Load"/> of that path (with the same content folder) takes the result, or its fault,
    /// instead of reading again. A start-up calls it first thing; the load is the same either way.
    /// </summary>
    public static void Preload(string path = DefaultPath)
    {
        var root = ContentFolder.Root;
        _preloaded = new Preloaded(path, root, Task.Run(() => Read(path)));
    }

    /// <summary>Loads and checks the asset at a resource path of the content folder.</summary>
    public static GameConfig Load(string path = DefaultPath)
    {
        var preloaded = Interlocked.Exchange(ref _preloaded, null);
        if (preloaded != null && preloaded.Path == path && preloaded.Root == ContentFolder.Root)
        {
            // The loader's one wait: the preload runs on a worker thread, never on the frame loop,
            // and a start-up that asks for the configuration cannot go on without it.
#pragma warning disable RS0030
            return preloaded.Load.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }

        return Read(path);
    }

    private static GameConfig Read(string path)
    {
        string? text;
        try
        {
            text = Resources.LoadText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ConfigLoadException("The configuration asset " + path + " cannot be read: " + exception.Message, exception);
        }

        if (text == null)
        {
            throw new ConfigLoadException("The configuration asset " + path + " is missing from " + ContentFolder.Root);
        }

        return Parse(text, path);
    }

    /// <summary>Reads, resolves, initialises and checks a configuration from JSON text.</summary>
    public static GameConfig Parse(string json, string source = DefaultPath)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json, new JsonLoadSettings
            {
                DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
                LineInfoHandling = LineInfoHandling.Load,
                CommentHandling = CommentHandling.Ignore,
            });
        }
        catch (JsonReaderException exception)
        {
            throw new ConfigLoadException(source + " is not valid JSON: " + exception.Message, exception);
        }

        GameConfig config;
        try
        {
            var serializer = CreateSerializer(root);
            ReadContractsAhead(serializer.ContractResolver);
            using var reader = new JTokenReader(root);
            config = serializer.Deserialize<GameConfig>(reader)
                ?? throw new ConfigLoadException(source + " holds no configuration");
        }
        catch (ConfigLoadException exception)
        {
            throw new ConfigLoadException(source + ": " + exception.Message, exception);
        }
        catch (JsonException exception)
        {
            throw new ConfigLoadException(source + ": " + exception.Message, exception);
        }

        try
        {
            config.Initialize();
        }
        catch (ConfigLoadException exception)
        {
            throw new ConfigLoadException(source + ": " + exception.Message, exception);
        }

        var faults = GameConfigValidator.Validate(config);
        if (faults.Count > 0)
        {
            throw new ConfigLoadException(source + " is not valid:" + Environment.NewLine + "- " + string.Join(Environment.NewLine + "- ", faults));
        }

        return config;
    }

    /// <summary>
    /// Reads one record on its own, as the asset would hold it; references to other records are
    /// not available. For tools and tests.
    /// </summary>
    internal static T ReadRecord<T>(JObject json)
        where T : class
    {
        var serializer = CreateSerializer(new JObject());
        var record = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        using var reader = new JTokenReader(json);
        serializer.Populate(reader, record);
        return record;
    }

    /// <summary>
    /// Reads how every type the configuration can hold maps to JSON (its records, their lists and
    /// the values in them), side by side on the thread pool: reading the types' members and
    /// attributes is most of a load's time, and the reading of the records then finds them read.
    /// </summary>
    private static void ReadContractsAhead(IContractResolver resolver)
    {
        var types = new HashSet<Type>();
        var pending = new Stack<Type>();
        pending.Push(typeof(GameConfig));
        foreach (var kind in ResultKinds)
        {
            pending.Push(kind);
        }

        foreach (var kind in PackKinds)
        {
            pending.Push(kind);
        }

        while (pending.Count > 0)
        {
            // Lists, arrays, enumerations and numbers are read through contracts of their own too.
            var type = pending.Pop();
            if (type.ContainsGenericParameters || type.IsPointer || type.IsByRef || !types.Add(type))
            {
                continue;
            }

            if (type.IsArray)
            {
                pending.Push(type.GetElementType()!);
                continue;
            }

            if (type.IsGenericType)
            {
                foreach (var argument in type.GetGenericArguments())
                {
                    pending.Push(argument);
                }
            }

            // Only the configuration's own records are read field by field.
            if (type.Assembly != typeof(GameConfig).Assembly || type.IsEnum || type.IsInterface)
            {
                continue;
            }

            foreach (var field in ConfigContractResolver.SerializedFields(type))
            {
                pending.Push(field.FieldType);
            }
        }

        Parallel.ForEach(types, type => resolver.ResolveContract(type));
    }

    private static JsonSerializer CreateSerializer(JObject root)
    {
        var entities = new ReferenceTable(typeof(EntityTypeConfig), "entity kind", "_id", false, EntityKey, static (_, _) => new EntityTypeConfig());
        entities.Collect(root["_resourcesTypes"]);

        var mines = new ReferenceTable(typeof(MineConfig), "mine", "_id", false, IntegerKey, static (_, _) => new MineConfig());
        mines.Collect(root["_mines"]);

        var researches = new ReferenceTable(typeof(ResearchConfig), "research", "_order", false, IntegerKey, static (_, _) => new ResearchConfig());
        researches.Collect(root["_researches"]);

        var crates = new ReferenceTable(typeof(CrateConfig), "crate", "_entityType", true, EntityKey, static (_, _) => new CrateConfig());
        crates.Collect(root["_cratesCommonConfig"]?["_crates"]);

        var packKinds = new KindTable(typeof(PromoPackConfig), PackKinds);
        var packs = new ReferenceTable(typeof(PromoPackConfig), "pack", "_internalId", true, TextKey, packKinds.Create);
        packs.Collect(root["_shopConfig"]?["_packConfigs"]);

        var resultKinds = new KindTable(typeof(ResearchResult), ResultKinds);

        var settings = new JsonSerializerSettings
        {
            ContractResolver = new ConfigContractResolver(),
            MissingMemberHandling = MissingMemberHandling.Error,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
            NullValueHandling = NullValueHandling.Ignore,
            TypeNameHandling = TypeNameHandling.None,
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            Culture = CultureInfo.InvariantCulture,
        };
        settings.Converters.Add(new StringEnumConverter());
        settings.Converters.Add(new RgbaJsonConverter());
        settings.Converters.Add(new AnimationCurveJsonConverter());
        settings.Converters.Add(new ConfigReferenceConverter(entities));
        settings.Converters.Add(new ConfigReferenceConverter(mines));
        settings.Converters.Add(new ConfigReferenceConverter(researches));
        settings.Converters.Add(new ConfigReferenceConverter(crates));
        settings.Converters.Add(new ConfigReferenceConverter(packs));
        settings.Converters.Add(new KindConverter(resultKinds));
        return JsonSerializer.Create(settings);
    }

    private static string? EntityKey(JToken? token)
    {
        return token is JValue { Type: JTokenType.String } value
            && ConfigEnum.TryParse((string)value.Value!, out EntityType kind)
            && kind != EntityType.None
                ? kind.ToString()
                : null;
    }

    private static string? IntegerKey(JToken? token)
    {
        return token is JValue { Type: JTokenType.Integer } value
            ? Convert.ToInt64(value.Value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
            : null;
    }

    private static string? TextKey(JToken? token)
    {
        return token is JValue { Type: JTokenType.String } value && !string.IsNullOrEmpty((string?)value.Value)
            ? (string)value.Value!
            : null;
    }

    private sealed record Preloaded(string Path, string Root, Task<GameConfig> Load);
}
