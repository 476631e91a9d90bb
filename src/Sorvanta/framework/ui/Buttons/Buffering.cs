using System.Globalization;
using System.Numerics;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Korvex.Core.UI;

/// <summary>A loading indicator: a panel with a spinning object and an optional percentage label.</summary>
public class Buffering : Component
{
    /// <summary>Whether the indicator runs.</summary>
    public bool isLoading;

    /// <summary>The indicator's object.</summary>
    public SceneObject? pannel;

    /// <summary>The spinning object.</summary>
    public SceneObject? loadinGo;

    /// <summary>Optional label for a percentage.</summary>
    public Label? bufferValue;

    /// <summary>Shows the panel and spins the object a full turn every 2 s until stopped.</summary>
    public void StartLoading()
    {
        isLoading = true;
        if (pannel.IsAlive())
        {
            pannel.SetActive(true);
        }
        if (loadinGo.IsAlive() && loadinGo.ActiveInHierarchy)
        {
            Tweens.Stop(loadinGo);
            Tweens.RotateBy(loadinGo, new Vector3(0, 0, -1), 1f, 2f).SetEase(EaseType.linear).SetLoop(TweenLoop.Restart);
        }
    }

    /// <summary>Stops the spin, clears the percentage and hides the panel.</summary>
    public void StopLoading()
    {
        isLoading = false;
        if (bufferValue.IsAlive())
        {
            bufferValue.Text = string.Empty;
        }
        if (loadinGo.IsAlive())
        {
            Tweens.Stop(loadinGo);
        }
        if (pannel.IsAlive())
        {
            pannel.SetActive(false);
        }
    }

    /// <summary>Shows a percentage (clamped to 0..100): a running indicator stops, an idle one starts.</summary>
    public void SetBufferValue(float value)
    {
        value = Math.Clamp(value, 0f, 100f);
        if (isLoading)
        {
            StopLoading();
        }
        else
        {
            StartLoading();
        }
        if (bufferValue.IsAlive())
        {
            bufferValue.Text = value.ToString("0", CultureInfo.InvariantCulture) + "%";
        }
    }
}
