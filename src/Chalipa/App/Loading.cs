/*
 * Runs the waiting overlay as one routine over a FadeGroup. Show wakes the node and starts
 * Overlay, which fades in, waits, fades out and deactivates the node again. With an operation the
 * wait ends on its isDone; without one it ends when mActived is cleared.
 */
namespace Chalipa.App;

using System.Collections;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;

/// <summary>The full-screen "please wait" overlay: fades in, stays while its operation runs or until told, fades out.</summary>
public sealed class Loading : Behaviour
{
    // Both written with the Arabic yeh, as the texts have always been shown.
    public const string ConnectingText = "دريافت اطلاعات";
    public const string LoadingText_ = "بارگذاري";

    public Label? LoadingText;
    private FadeGroup? mGroup;
    private bool mActived;
    private Routine? mRoutine;

    public static Loading Instance => InstanceRegistry.Get<Loading>() ?? throw new InvalidOperationException("Loading is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<Loading>() is not null;

    public bool Actived => mActived;

    public float Opacity => Group?.Alpha ?? 0f;

    private FadeGroup? Group => mGroup ??= Node as FadeGroup;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    public void Show(LoadingType type, SceneLoadOperation? operation)
    {
        mActived = true;
        Node.Active = true;
        Node.SetAsLastSibling();
        if (Group is { } group) group.BlocksInput = true;
        if (LoadingText is not null) LoadingText.Text = type == LoadingType.Connecting ? ConnectingText : LoadingText_;
        // A repeated Show replaces the running routine, so two never change the alpha at once; the
        // new one fades on from the current alpha.
        if (mRoutine is not null) StopRoutine(mRoutine);
        mRoutine = StartRoutine(Overlay(operation));
    }

    /// <summary>
    /// Only clears the flag; Overlay does the fading out. While it waits on an operation the flag
    /// is not read, so this cannot end that wait.
    /// </summary>
    public void DoNotShow() => mActived = false;

    private IEnumerator Overlay(SceneLoadOperation? operation)
    {
        var group = Group;
        while (group is not null && group.Alpha < 1f && mActived)
        {
            group.Alpha += 0.3f;
            yield return null;
        }
        // From 0 the steps give 0.3, 0.6, 0.9, 1.2; this settles on 1, also when DoNotShow cut the
        // fade-in short.
        if (group is not null) group.Alpha = 1f;
        if (operation is not null)
        {
            while (!operation.isDone) yield return null;
            mActived = false;
        }
        else
        {
            while (mActived) yield return null;
        }
        while (group is not null && group.Alpha > 0f)
        {
            group.Alpha -= 0.1f;
            yield return null;
        }
        if (group is not null) group.BlocksInput = false;
        mRoutine = null;
        Node.Active = false;
    }
}
