using System.Collections;
using System.Numerics;
using Korvex.Core.Extension;
using Sorvanta.Engine;

namespace Korvex.Core.Utility;

// Ready-made tweens for menus and scene objects.
public partial class CoreUtility
{
    // ---- panels ----

    /// <summary>Slides a panel in from <paramref name="from"/> (x, y) to world (0, 0) in 1 s, ease-out-back, real time.</summary>
    public IEnumerator MenuInFrom(SceneObject menu, Vector3 from)
    {
        yield return MenuInFrom(menu, from, 1f, EaseType.easeOutBack);
    }

    /// <summary>Slides a panel in over <paramref name="time"/> real seconds, ease-out-back.</summary>
    public IEnumerator MenuInFrom(SceneObject menu, Vector3 from, float time)
    {
        yield return MenuInFrom(menu, from, time, EaseType.easeOutBack);
    }

    /// <summary>Slides a panel in over 1 s with <paramref name="easeType"/>.</summary>
    public IEnumerator MenuInFrom(SceneObject menu, Vector3 from, EaseType easeType)
    {
        yield return MenuInFrom(menu, from, 1f, easeType);
    }

    /// <summary>Places the panel at (<paramref name="from"/>.x, .y, its own z) and moves it to world x 0, y 0; ends after <paramref name="time"/> real seconds.</summary>
    public IEnumerator MenuInFrom(SceneObject menu, Vector3 from, float time, EaseType easeType)
    {
        Tweens.Stop(menu, "move");
        var transform = menu.Transform;
        transform.Position = new Vector3(from.X, from.Y, transform.Position.Z);
        Tweens.Move(menu, time, x: 0f, y: 0f).SetRealTime().SetEase(easeType);
        yield return CoreMethods.Wait(time);
    }

    /// <summary>Slides a panel out to <paramref name="to"/> (x, y) in 1 s, ease-in-back, real time.</summary>
    public IEnumerator MenuOutTo(SceneObject menu, Vector3 to)
    {
        yield return MenuOutTo(menu, to, 1f, EaseType.easeInBack);
    }

    /// <summary>Slides a panel out over <paramref name="time"/> real seconds, ease-in-back.</summary>
    public IEnumerator MenuOutTo(SceneObject menu, Vector3 to, float time)
    {
        yield return MenuOutTo(menu, to, time, EaseType.easeInBack);
    }

    /// <summary>Slides a panel out over 1 s with <paramref name="easeType"/>.</summary>
    public IEnumerator MenuOutTo(SceneObject menu, Vector3 to, EaseType easeType)
    {
        yield return MenuOutTo(menu, to, 1f, easeType);
    }

    /// <summary>Moves the panel to world x <paramref name="to"/>.x, y <paramref name="to"/>.y; ends after <paramref name="time"/> real seconds.</summary>
    public IEnumerator MenuOutTo(SceneObject menu, Vector3 to, float time, EaseType easeType)
    {
        Tweens.Stop(menu, "move");
        Tweens.Move(menu, time, x: to.X, y: to.Y).SetRealTime().SetEase(easeType);
        yield return CoreMethods.Wait(time);
    }

    // ---- lists of objects ----

    /// <summary>Pops the objects in to scale 1 one after the other, in random order 0.05 to 0.1 s apart when <paramref name="isRandomWait"/>.</summary>
    public IEnumerator PunchInObjects(List<SceneObject?> pumpObjs, bool isRandomWait) =>
        PunchInObjects(pumpObjs, 1f, 0.5f, 0f, isRandomWait, 0.05f, 0.1f);

    /// <summary>Pops the objects in to scale 1, in random order <paramref name="rndMin"/> to <paramref name="rndMax"/> s apart when <paramref name="isRandomWait"/>.</summary>
    public IEnumerator PunchInObjects(List<SceneObject?> pumpObjs, bool isRandomWait, float rndMin, float rndMax) =>
        PunchInObjects(pumpObjs, 1f, 0.5f, 0f, isRandomWait, rndMin, rndMax);

    /// <summary>
    /// Scales each object that exists to (<paramref name="pumpTo"/>, <paramref name="pumpTo"/>) with a bounce, real time; shuffles the
    /// list first and waits a random time between objects when <paramref name="isRandomWait"/>, else <paramref name="wait"/>.
    /// </summary>
    public IEnumerator PunchInObjects(List<SceneObject?> pumpObjs, float pumpTo, float time, float wait, bool isRandomWait, float rndMin, float rndMax)
    {
        if (isRandomWait)
        {
            pumpObjs.Shuffle();
        }
        foreach (var entry in pumpObjs.ToArray())
        {
            if (!entry.IsAlive())
            {
                continue;
            }
            Tweens.Stop(entry, "scaleto");
            Tweens.ScaleTo(entry, time, x: pumpTo, y: pumpTo).SetRealTime().SetEase(EaseType.easeOutBounce);
            if (isRandomWait)
            {
                yield return CoreMethods.Wait(EngineRandom.Range(rndMin, rndMax));
            }
            else if (wait > 0f)
            {
                yield return CoreMethods.Wait(wait);
            }
        }
    }

    /// <summary>Scales each object that exists to (<paramref name="pumpTo"/>, <paramref name="pumpTo"/>), linear, real time, <paramref name="wait"/> s apart.</summary>
    public IEnumerator PunchOutObjects(List<SceneObject?> pumpObjs, float pumpTo, float time, float wait)
    {
        foreach (var entry in pumpObjs.ToArray())
        {
            if (!entry.IsAlive())
            {
                continue;
            }
            Tweens.ScaleTo(entry, time, x: pumpTo, y: pumpTo).SetRealTime().SetEase(EaseType.linear);
            if (wait > 0f)
            {
                yield return CoreMethods.Wait(wait);
            }
        }
    }

    /// <summary>Stops the objects' tweens and restores scale (1, 1, 1) at once.</summary>
    public void ScaleObjTo_1_1_1_forLang(List<SceneObject?> pumpObjs) => SetScales(pumpObjs, Vector3.One);

    /// <summary>Stops the objects' tweens and collapses them to scale (0, 0, 1) at once.</summary>
    public void ScaleObjTo_0_0_1_forLang(List<SceneObject?> pumpObjs) => SetScales(pumpObjs, new Vector3(0f, 0f, 1f));

    private static void SetScales(List<SceneObject?> objects, Vector3 scale)
    {
        foreach (var entry in objects)
        {
            if (entry.IsAlive())
            {
                Tweens.Stop(entry);
                entry.Transform.LocalScale = scale;
            }
        }
    }

    // ---- single objects ----

    /// <summary>An endless pulse between the object's scale and 0.8, 0.5 s each way, game time.</summary>
    public void StartPumpObject(SceneObject go)
    {
        Tweens.Stop(go, "scaleto");
        Tweens.ScaleTo(go, 0.5f, x: 0.8f, y: 0.8f).SetEase(EaseType.linear).SetLoop(TweenLoop.PingPong);
    }

    /// <summary>Ends the pulse: back to scale (1, 1) in 0.5 s from wherever it was.</summary>
    public void StopPumpObject(SceneObject go)
    {
        Tweens.Stop(go, "scaleto");
        Tweens.ScaleTo(go, 0.5f, x: 1f, y: 1f).SetEase(EaseType.linear);
    }

    /// <summary>Flies the object to world (<paramref name="pos"/>.x, .y) in 0.5 s and destroys it then, whatever else moves it.</summary>
    public void FlyObjectEffect(SceneObject aniGO, Vector3 pos)
    {
        Tweens.Move(aniGO, 0.5f, x: pos.X, y: pos.Y).SetEase(EaseType.linear);
        EngineObject.Destroy(aniGO, 0.5f);
    }

    /// <summary>Fades the object and its children to alpha <paramref name="toVal"/> over <paramref name="time"/> real seconds.</summary>
    public void Fade(SceneObject menu, float toVal, float time) => Tweens.Alpha(menu, toVal, time, includeChildren: true).SetRealTime();

    /// <summary>Moves the object to world y <paramref name="yPos"/>, linear, real time.</summary>
    public void MoveY(SceneObject obj, float yPos, float moveTime) => Tweens.Move(obj, moveTime, y: yPos).SetRealTime().SetEase(EaseType.linear);

    /// <summary>Stops the object's tweens and springs its scale to (<paramref name="x"/>, <paramref name="y"/>), game time.</summary>
    public void PunchObject(SceneObject g, float x, float y, float time)
    {
        Tweens.Stop(g);
        Tweens.ScaleTo(g, time, x: x, y: y).SetEase(EaseType.easeOutElastic);
    }
}
