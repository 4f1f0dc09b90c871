/*
 * Keeps the finished flags in memory, where the tutorial manager reads and changes them; load
 * replaces them from DataStore and Save writes them back, so a change reaches the store only with
 * a later Save.
 */
namespace Chalipa.Tutorial;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>
/// Remembers which tutorials are finished: one bool per tutorial under its name ("HintTut",
/// "BullsEyeTut", "BonusWordsTut", "FireWorkTut", "ElmTut", "AmalTut"), false until finished.
/// </summary>
public sealed class TutorialSaveManager : DataClient
{
    private readonly Dictionary<Tutorials, bool> mTutoriaData = Defaults();

    public static TutorialSaveManager Instance =>
        InstanceRegistry.Get<TutorialSaveManager>() ?? throw new InvalidOperationException("TutorialSaveManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<TutorialSaveManager>() is not null;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    private static Dictionary<Tutorials, bool> Defaults()
    {
        var data = new Dictionary<Tutorials, bool>();
        // Every enum member gets an entry, so Save, which walks this dictionary, also writes
        // tutorials that were never started.
        foreach (var tutorial in Enum.GetValues<Tutorials>()) data[tutorial] = false;
        return data;
    }

    /// <summary>
    /// A tutorial without an entry counts as unfinished.
    /// </summary>
    public bool GetTutorialData(Tutorials tutorial) => mTutoriaData.TryGetValue(tutorial, out var finished) && finished;

    public void ChangeTutorialState(Tutorials tutorial, bool isFinished)
    {
        mTutoriaData[tutorial] = isFinished;
        Log.Debug(tutorial + "_" + isFinished);
    }

    public override bool load()
    {
        // The key is the enum member's name: rename HintTut and its stored flag is no longer
        // found, so the default false makes that tutorial show again.
        foreach (var tutorial in Enum.GetValues<Tutorials>())
            mTutoriaData[tutorial] = DataStore.Load(tutorial.ToString(), false);
        return true;
    }

    public override void Save()
    {
        foreach (var (tutorial, finished) in mTutoriaData) DataStore.Save(tutorial.ToString(), finished);
    }
}
