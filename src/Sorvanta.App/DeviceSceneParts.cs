using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta.App;

/// <summary>What <see cref="DeviceScene.Build"/> made: the managers in the order they were made, and the scene's main objects.</summary>
public sealed class DeviceSceneParts
{
    private readonly List<Component> _managers = [];

    /// <summary>Every manager of the scene, in the order made; each is logged with its path.</summary>
    public IReadOnlyList<Component> Managers => _managers;

    public Canvas? PhoneCanvas { get; set; }

    public Canvas? DisplayCanvas { get; set; }

    /// <summary>The content areas inset by the notch: the phone's, the display's, then the toasts'.</summary>
    public RectTransform[] SafeAreas { get; set; } = [];

    /// <summary>Every screen of both canvases, in id order.</summary>
    public MasterScreen[] Screens { get; set; } = [];

    public TopBar? TopBar { get; set; }

    /// <summary>The display's permanent overlay over the display screens.</summary>
    public DisplayMainScript? DisplayShell { get; set; }

    public SceneObject? InputBlocker { get; set; }

    /// <summary>The one manager of type <typeparamref name="T"/>; the scene is built wrong without exactly one.</summary>
    public T Single<T>() where T : Component =>
        _managers.OfType<T>().SingleOrDefault() ?? throw new MissingLinkException($"The device scene has no {typeof(T).Name}.");

    /// <summary>Adds managers to the list that is logged.</summary>
    public void Add(params Component[] managers)
    {
        foreach (var manager in managers)
        {
            if (manager is not null && !_managers.Contains(manager))
            {
                _managers.Add(manager);
            }
        }
    }
}
