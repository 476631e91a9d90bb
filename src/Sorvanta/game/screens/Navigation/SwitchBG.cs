using Korvex.Core.Singleton;
using Sorvanta.Engine;

/// <summary>The phone's interchangeable backgrounds: one shown at a time.</summary>
public class SwitchBG : SingletonAuto<SwitchBG>
{
    public int activeBG;
    public SceneObject[] bgs = [];

    /// <summary>Shows background <paramref name="indexToShow"/> alone; nothing when it is already shown or not in <see cref="bgs"/>.</summary>
    public void ChangeBG(int indexToShow)
    {
        if (indexToShow == activeBG || indexToShow < 0 || indexToShow >= bgs.Length)
        {
            return;
        }
        activeBG = indexToShow;
        for (var i = 0; i < bgs.Length; i++)
        {
            if (bgs[i].IsAlive())
            {
                bgs[i].SetActive(i == indexToShow);
            }
        }
    }

    protected override System.Collections.IEnumerator? OnStart()
    {
        ChangeBG(0);
        return null;
    }
}
