/*
 * Forwards show and hide requests to one LoadingScript, and drops them silently when that script
 * is no longer alive.
 */
using Korvex.Core.UI;
using Sorvanta.Engine;

namespace Sorvanta;

/// <summary>The loading overlay over the device's <see cref="LoadingScript"/>.</summary>
public sealed class LoadingOverlay : ILoadingOverlay
{
    private readonly LoadingScript _loading;

    public LoadingOverlay(LoadingScript loading)
    {
        ArgumentNullException.ThrowIfNull(loading);
        _loading = loading;
    }

    public void ShowLoading(bool fullScreenTint)
    {
        // Asked again on each call, since the script can go away while this wrapper is still held.
        if (_loading.IsAlive())
        {
            _loading.ShowLoading(fullScreenTint);
        }
    }

    public void HideLoading()
    {
        if (_loading.IsAlive())
        {
            _loading.HideLoading();
        }
    }
}
