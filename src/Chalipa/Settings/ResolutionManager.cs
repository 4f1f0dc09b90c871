namespace Chalipa.Settings;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;
using Chalipa.Engine.Scene;

/// <summary>
/// The graphics quality: each level draws at a share of the largest resolution (eighths of it),
/// with a rendering tier and a shadow type. The largest resolution is the screen's (here the
/// window's) own, or 1920 wide at most; a window that changes size gets it worked out again.
/// The choice is stored under "Quality", a choice by hand also under "ManualGraphic", flushed at once.
/// </summary>
public sealed class ResolutionManager : Behaviour
{
    public const string QualityKey = "Quality";
    public const string ManualKey = "ManualGraphic";

    public float MaxWidthSize = 1920f;

    /// <summary>Seconds an automatic quality change would wait; kept as tuning, nothing reads it.</summary>
    public float TimeToChangeQualityAuto = 30f;

    public static bool mManualSet;
    public static Vector2 mMaxResolution;
    public static ShadowType mCurrentShadowType = ShadowType.FakeShadow2D;
    public static GraphicQuality mGraphicQuality = GraphicQuality.High;

    /// <summary>Raised after every quality change with the new quality.</summary>
    public static event GraphicChangeCallBack? OnGraphicChanged;

    private ScreenSettings? mScreen;

    public static ResolutionManager Instance => InstanceRegistry.Get<ResolutionManager>() ?? throw new InvalidOperationException("ResolutionManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<ResolutionManager>() is not null;

    public static ShadowType CurrentShadowType => mCurrentShadowType;

    public static GraphicQuality CurrenGraphicQuality => mGraphicQuality;

    /// <summary>Eighths of the largest resolution drawn at each quality.</summary>
    public static int ResolutionLevel(GraphicQuality quality) => quality switch
    {
        GraphicQuality.low => 5,
        GraphicQuality.Medium => 6,
        _ => 8,
    };

    /// <summary>The rendering tier of each quality, 0 (lowest) to 2.</summary>
    public static int RenderingTier(GraphicQuality quality) => quality switch
    {
        GraphicQuality.low => 0,
        GraphicQuality.Medium => 1,
        _ => 2,
    };

    public static ShadowType ShadowOf(GraphicQuality quality) =>
        quality == GraphicQuality.low ? ShadowType.NoShadow : ShadowType.FakeShadow2D;

    /// <summary>The largest resolution for a screen: its own size, or <paramref name="maxWidth"/> wide keeping its shape.</summary>
    public static Vector2 MaxResolutionFor(float screenWidth, float screenHeight, float maxWidth)
    {
        if (screenWidth >= maxWidth && screenWidth > 0) return new Vector2(maxWidth, maxWidth * screenHeight / screenWidth);
        return new Vector2(screenWidth, screenHeight);
    }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnGraphicChanged = null;
            mManualSet = false;
            mCurrentShadowType = ShadowType.FakeShadow2D;
            mGraphicQuality = GraphicQuality.High;
        });
        mScreen = CurrentHost.Services.Screen;
        UpdateMaxResolution();
        var stored = DataStore.Load(QualityKey, 0);
        // an unknown stored value is read as the default, never as a fourth level
        var quality = Enum.IsDefined(typeof(GraphicQuality), stored) ? (GraphicQuality)stored : GraphicQuality.High;
        mManualSet = DataStore.Load(ManualKey, 0) == 1;
        Enabled = !mManualSet;
        SetGraphic(quality, false);
        mScreen.ScreenSizeChanged += HandleScreenSize;
    }

    protected override void OnDestroy()
    {
        if (mScreen is not null) mScreen.ScreenSizeChanged -= HandleScreenSize;
        mScreen = null;
    }

    // a resized window keeps its quality: the same share of its new size
    private void HandleScreenSize()
    {
        UpdateMaxResolution();
        SetResolotion(ResolutionLevel(mGraphicQuality));
    }

    private void UpdateMaxResolution()
    {
        if (mScreen is null) return;
        mMaxResolution = MaxResolutionFor(mScreen.ScreenWidth, mScreen.ScreenHeight, MaxWidthSize);
    }

    public void SetGraphic(GraphicQuality quality, bool Manual)
    {
        if (!Enum.IsDefined(quality)) quality = GraphicQuality.High;
        mGraphicQuality = quality;
        SetResolotion(ResolutionLevel(quality));
        if (mScreen is not null) mScreen.QualityLevel = RenderingTier(quality);
        SetShadowType(ShadowOf(quality));
        DataStore.Save(QualityKey, (int)quality);
        if (Manual)
        {
            mManualSet = true;
            Enabled = false;
            DataStore.Save(ManualKey, 1);
        }
        DataStore.Flush();
        Listeners.Raise(OnGraphicChanged, quality, static (h, q) => h(q), "a graphics-quality listener failed");
    }

    /// <summary>One step down for the next start: high becomes medium, medium and low become low.</summary>
    public void SetGraphicForNextTime() =>
        SetGraphic(mGraphicQuality == GraphicQuality.High ? GraphicQuality.Medium : GraphicQuality.low, false);

    /// <summary>Draws at <paramref name="Level"/> eighths of the largest resolution, truncated to whole pixels.</summary>
    public void SetResolotion(float Level)
    {
        var width = (int)(Level * 0.125f * mMaxResolution.X);
        var height = (int)(Level * 0.125f * mMaxResolution.Y);
        mScreen?.SetResolution(width, height, true);
    }

    public void SetShadowType(ShadowType type)
    {
        mCurrentShadowType = type;
        if (mScreen is not null) mScreen.Shadows = type != ShadowType.NoShadow;
    }

    /// <summary>Real shadow, then flat shadow, then none, then real again.</summary>
    public void ChangeShadowType() => SetShadowType(mCurrentShadowType switch
    {
        ShadowType.RealShadow => ShadowType.FakeShadow2D,
        ShadowType.FakeShadow2D => ShadowType.NoShadow,
        _ => ShadowType.RealShadow,
    });
}
