using Sorvanta.Engine;
using Sorvanta.Tests.Game.Screens.Navigation;

namespace Sorvanta.Tests.Game.Screens.Entry;

/// <summary>A headless device whose navigator holds the built screens a test names, from their own templates.</summary>
public sealed class EntryScreensFixture : IDisposable
{
    public EntryScreensFixture(Sorvanta.Engine.DeviceKind kind = Sorvanta.Engine.DeviceKind.Phone) => Nav = new NavigatorFixture(kind);

    public NavigatorFixture Nav { get; }

    public ScreenManager Navigator => Nav.Navigator;

    /// <summary>Builds the screens of <paramref name="ids"/> from their templates on their canvases.</summary>
    public void Build(params MenuScreens[] ids)
    {
        var screens = Navigator.screens.ToList();
        foreach (var id in ids)
        {
            var policy = ScreenPolicies.Of(id);
            var holder = ScreenTemplates.For(id).Instantiate(policy.OnDisplay ? Nav.DisplayCanvas : Nav.PhoneCanvas);
            screens.Add(holder.GetComponent<MasterScreen>()!);
        }
        Navigator.screens = [.. screens];
    }

    public T Screen<T>(MenuScreens id) where T : MasterScreen => (T)Nav.Screen(id);

    public void Dispose() => Nav.Dispose();
}
