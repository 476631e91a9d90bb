using Korvex.Core.FX.Viewport;
using Korvex.Core.Singleton;
using Korvex.Core.Utility;

namespace Korvex.Core.FX;

/// <summary>
/// Starts one of the camera filters on its own object, by number or at random without an immediate repeat, and stops
/// it. A filter sets <see cref="isEffectOn"/> while it runs; a start meanwhile is ignored.
/// </summary>
[PersistentSingleton(true, false)]
public class PostEffectManager : Singleton<PostEffectManager>
{
    /// <summary>The highest filter number the manager knows.</summary>
    public const int MaxFilterNumber = 8;

    /// <summary>Not used.</summary>
    public List<int> _effectToRemove = [];

    /// <summary>A filter is running; set and cleared by the filters.</summary>
    public bool isEffectOn;

    /// <summary>The filters by number, found on this object at creation.</summary>
    public List<ICameraFilterBase> postEffects = [];

    /// <summary>The last number drawn at random.</summary>
    public int lastBar;

    /// <summary>The number of the filter last started.</summary>
    public int curEffID = -1;

    /// <summary>Every filter number.</summary>
    public List<int> mainBars = [];

    /// <summary>The numbers not drawn since the bag was last refilled.</summary>
    public List<int> tempBars = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        postEffects = GetComponents<ICameraFilterBase>();
        mainBars = Enumerable.Range(0, postEffects.Count).ToList();
    }

    /// <summary>Starts a filter drawn from the shuffle bag.</summary>
    public void StartEffect()
    {
        if (mainBars.Count == 0 && tempBars.Count == 0)
        {
            Log.w("Effect Start: no camera filter on " + SceneObject.Name);
            return;
        }
        StartEffect(CoreMethods.GetUniqueRandomIndex(tempBars, mainBars, ref lastBar), -1f);
    }

    /// <summary>Starts filter <paramref name="effectID"/> with no timed stop.</summary>
    public void StartEffect(int effectID) => StartEffect(effectID, -1f);

    /// <summary>Starts filter <paramref name="effectID"/>; stops it after <paramref name="effTime"/> seconds when that is 0 or more.</summary>
    public void StartEffect(int effectID, float effTime)
    {
        if (isEffectOn)
        {
            return;
        }
        curEffID = effectID;
        Log.w("Effect Start: " + effectID);
        Filter(effectID)?.StartFilter();
        if (effTime >= 0)
        {
            Invoke(nameof(StopEffect), effTime);
        }
    }

    /// <summary>Returns the running filter gently.</summary>
    public void StopEffect()
    {
        Log.w("Stop Effect called");
        CancelInvoke(nameof(StopEffect));
        Filter(curEffID)?.StopFliter();
    }

    /// <summary>Returns the running filter in a moment, whatever the time scale.</summary>
    public void FastStopEffect()
    {
        Log.w("FastStop Effect called");
        CancelInvoke(nameof(StopEffect));
        Filter(curEffID)?.ForceStopFliter();
    }

    // A number within the manager's range but past the end of a shorter list means the last filter, never a crash.
    private ICameraFilterBase? Filter(int number) =>
        number is >= 0 and <= MaxFilterNumber && postEffects.Count > 0 ? postEffects[Math.Min(number, postEffects.Count - 1)] : null;
}
