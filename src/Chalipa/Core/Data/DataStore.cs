namespace Chalipa.Core;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;

/// <summary>
/// Typed front of the host's key-value store and the load/save schedule of every data client.
/// The static Save/Load overloads act on the store directly and need no instance.
/// </summary>
public sealed class DataStore : Behaviour
{
    /// <summary>Raised with the reason on every flush that fails (the built-in player counts each one).</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Raised on the first failed flush after a save that landed (the player is told then, not at every retry).</summary>
    public event Action? SaveFailuresBegan;

    /// <summary>Runs once, right after every client has loaded.</summary>
    public OnAction LoadFinishedAction = new();

    /// <summary>Clients loaded and saved in this order; managers append themselves when the scene is built; null entries are skipped.</summary>
    public List<DataClient?> DataClients = [];

    /// <summary>Seconds of game time between periodic saves.</summary>
    public float SaveAfterTime = 30f;

    private bool mIsloaded;
    private float mTime;
    private bool mFailureTold;

    // A client whose load failed keeps whatever is stored: saving its defaults over it would lose progress.
    private readonly HashSet<DataClient> mUnloaded = [];

    public static DataStore Instance => InstanceRegistry.Get<DataStore>() ?? throw new InvalidOperationException("DataStore is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<DataStore>() is not null;

    public bool IsLoaded => mIsloaded;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void Start() => LoadDatas();

    protected override void Update()
    {
        if (!mIsloaded) return;
        mTime += Clock.DeltaTime;
        if (mTime > SaveAfterTime)
        {
            SaveDatas();
            mTime = 0f;
        }
    }

    public void LoadDatas()
    {
        foreach (var client in DataClients.ToArray())
        {
            if (client is null) continue;
            try
            {
                client.LoadData();
                mUnloaded.Remove(client);
            }
            catch (Exception e)
            {
                mUnloaded.Add(client);
                Log.Error($"{client.GetType().Name} could not load its data; it will not be saved this run", e);
            }
        }
        LoadFinishedAction.Invoke();
        mIsloaded = true;
    }

    public void SaveDatas()
    {
        foreach (var client in DataClients.ToArray())
        {
            if (client is null || mUnloaded.Contains(client)) continue;
            try
            {
                client.SaveData();
            }
            catch (Exception e)
            {
                Log.Error($"{client.GetType().Name} could not save its data", e);
            }
        }
        Flush();
    }

    /// <summary>
    /// Writes every pending change to disk. A failing disk leaves the changes pending for the next
    /// save point and the game running; the player is told once per run of failures.
    /// </summary>
    public static void Flush()
    {
        string? error;
        try
        {
            Store.Flush();
            error = Store.LastFlushError;
        }
        catch (Exception e)
        {
            Log.Error("the store could not be flushed", e);
            error = e.Message;
        }
        InstanceRegistry.Get<DataStore>()?.NoteFlush(error);
    }

    /// <summary>Why the last save failed, or null when it landed (or none failed yet).</summary>
    public static string? LastSaveError => Host.Current?.Store?.LastFlushError;

    private void NoteFlush(string? error)
    {
        if (error is null)
        {
            // the next failure is news again
            mFailureTold = false;
            return;
        }
        try { SaveFailed?.Invoke(error); }
        catch (Exception e) { Log.Warning("a failed save could not be reported: " + e.Message); }
        if (mFailureTold) return;
        mFailureTold = true;
        try { SaveFailuresBegan?.Invoke(); }
        catch (Exception e) { Log.Warning("a failed save could not be told: " + e.Message); }
    }

    private static IKeyValueStore Store => Host.Current?.Store ?? throw new InvalidOperationException("no host store");

    public static bool HasKey(string name)
    {
        try
        {
            return Store.HasKey(name);
        }
        catch (Exception e)
        {
            LogValueError(name, e);
            return false;
        }
    }

    // ---- single values ----

    /// <summary>Writes one value by its runtime type: int, long, float, bool (1/0), enumeration (its integer), string; anything else writes nothing.</summary>
    public static void Save(string name, object? value)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(value);
            var store = Store;
            switch (value)
            {
                case int i: store.SetInt(name, i); break;
                case long l: store.SetLong(name, l); break;
                case float f: store.SetFloat(name, f); break;
                case bool b: store.SetInt(name, b ? 1 : 0); break;
                case Enum e: store.SetLong(name, Convert.ToInt64(e)); break;
                case string s: store.SetString(name, s); break;
            }
        }
        catch (Exception e)
        {
            LogValueError(name, e);
        }
    }

    /// <summary>Reads one value; the default's type selects the kind. An enumeration reads back as its plain integer; an unsupported or missing default yields null.</summary>
    public static object? Load(string name, object? defaultValue)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(defaultValue);
            var store = Store;
            return defaultValue switch
            {
                int i => store.GetInt(name, i),
                long l => store.GetLong(name, l),
                float f => store.GetFloat(name, f),
                bool b => store.HasKey(name) ? store.GetLong(name, 0) == 1 : b,
                Enum e => LoadEnumValue(store, name, e),
                string s => store.GetString(name, s),
                _ => null,
            };
        }
        catch (Exception e)
        {
            LogValueError(name, e);
            return null;
        }
    }

    public static int Load(string name, int defaultValue) => Load(name, (object)defaultValue) as int? ?? defaultValue;

    public static long Load(string name, long defaultValue) => Load(name, (object)defaultValue) as long? ?? defaultValue;

    public static float Load(string name, float defaultValue) => Load(name, (object)defaultValue) as float? ?? defaultValue;

    public static bool Load(string name, bool defaultValue) => Load(name, (object)defaultValue) as bool? ?? defaultValue;

    public static string? Load(string name, string? defaultValue) => Load(name, (object?)defaultValue) as string ?? defaultValue;

    private static int LoadEnumValue(IKeyValueStore store, string name, Enum defaultValue)
    {
        var fallback = Convert.ToInt64(defaultValue);
        var stored = store.GetLong(name, fallback);
        return stored is >= int.MinValue and <= int.MaxValue ? (int)stored : (int)fallback;
    }

    // ---- dictionaries ----

    public static void Save<T>(IEnumerable<KeyValuePair<string, T>> keyValues)
    {
        foreach (var pair in keyValues) Save(pair.Key, (object?)pair.Value);
    }

    public static Dictionary<string, T> Load<T>(IEnumerable<KeyValuePair<string, T>> defaultValues)
    {
        var result = new Dictionary<string, T>();
        foreach (var pair in defaultValues) result[pair.Key] = LoadTyped(pair.Key, pair.Value);
        return result;
    }

    // ---- arrays and lists: element i under name + i, no count ----

    public static void Save<T>(string name, IReadOnlyList<T> values)
    {
        for (var i = 0; i < values.Count; i++) Save(name + i, (object?)values[i]);
    }

    public static void Save<T>(string name, T[] values) => Save(name, (IReadOnlyList<T>)values);

    public static void Save<T>(string name, List<T> values) => Save(name, (IReadOnlyList<T>)values);

    public static T[] Load<T>(string name, T[] defaultValues)
    {
        var result = new T[defaultValues.Length];
        for (var i = 0; i < result.Length; i++) result[i] = LoadTyped(name + i, defaultValues[i]);
        return result;
    }

    public static List<T> Load<T>(string name, List<T> defaultValues)
    {
        var result = new List<T>(defaultValues.Count);
        for (var i = 0; i < defaultValues.Count; i++) result.Add(LoadTyped(name + i, defaultValues[i]));
        return result;
    }

    // In a typed container an enumeration comes back as its own type, and "no value" as the default.
    private static T LoadTyped<T>(string name, T defaultValue)
    {
        var value = Load(name, (object?)defaultValue);
        if (value is T typed) return typed;
        if (value is int raw && defaultValue is Enum) return (T)Enum.ToObject(defaultValue.GetType(), raw);
        return defaultValue;
    }

    private static void LogValueError(string? name, Exception e) =>
        Log.Error("(" + name + " Type Is Not Acceptable Error IS:" + e.Message + ")");
}
