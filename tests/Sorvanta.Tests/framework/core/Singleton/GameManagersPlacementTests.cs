/*
 * Checks where the game's managers end up in the scene tree. Each case makes one manager, either
 * by adding it to a loose object or by asking for Me, runs a frame, and then compares its path and
 * loads an empty scene to see that it stays alive.
 */
using Korvex.Core.InputSystem;
using Korvex.Core.Locaton;
using Korvex.Core.Social;
using Korvex.Game.Utility.Ad;
using Korvex.KXGesture;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;
using Xunit;

namespace Sorvanta.Tests.Framework.Core.Singleton;

/// <summary>The game's managers, placed in the scene or made on first use, live under the managers' holders for the whole run.</summary>
public sealed class GameManagersPlacementTests : IDisposable
{
    private readonly DeviceProfile _profile = DeviceProfile.ForTests();
    private readonly TestScene _scene;

    public GameManagersPlacementTests()
    {
        // The profile has to be current before the scene is built, which is why _scene has no
        // initialiser.
        DeviceProfile.Current = _profile;
        _scene = new TestScene();
    }

    public void Dispose()
    {
        // Taken down in reverse order, so the profile outlasts the scene built on it.
        _scene.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// The object starts under a different name, so the expected path can only come from the
    /// manager being moved.
    /// </summary>
    private static T Placed<T>() where T : Component, new() => new SceneObject("Placed " + typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Holds functions, not components, because xUnit reads this data before the constructor has
    /// made a scene.
    /// </summary>
    public static TheoryData<Func<Component>, string> Managers => new()
    {
        { Placed<LogicManager>, "Sorvanta/LogicManager" },
        { Placed<MirroringNMirrorTutorial>, "Sorvanta/MirroringNMirrorTutorial" },
        { Placed<KeyboardManager>, "Korvex/Core/InputSystem/KeyboardManager" },
        { Placed<FBService>, "Korvex/Core/Social/FBService" },
        { Placed<GestureCreator>, "Korvex/KXGesture/GestureCreator" },
        { () => ControlSystem.Me, "Korvex/Core/InputSystem/ControlSystem" },
        { () => MouseInput.Me, "Korvex/Core/InputSystem/MouseInput" },
        { () => SwipeDetection.Me, "Korvex/Core/InputSystem/SwipeDetection" },
        { () => LocationService.Me, "Korvex/Core/Locaton/LocationService" },
        { () => AdsQZT.Me, "Korvex/Game/Utility/Ad/AdsQZT" },
    };

    [Theory]
    [MemberData(nameof(Managers))]
    public void A_game_manager_hangs_at_its_namespace_path_and_outlives_a_scene_load(Func<Component> make, string path)
    {
        var manager = make();
        _scene.Step();

        Assert.Equal(path, manager.SceneObject.Path);
        // The keep flag is checked on the topmost object, since that is what carries the manager
        // through a load.
        Assert.True(manager.SceneObject.Root.KeptAcrossLoads);
        _scene.Scene.LoadEmptyScene();
        Assert.False(manager.IsDestroyed);
    }
}
