using System.Collections;
using Korvex.Core.Utility.Popup;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.Testing;

namespace Sorvanta.Tests.Game.Backend;

/// <summary>A device profile, a headless scene and the hub's links recorded instead of shown.</summary>
public sealed class GameUtilityFixture : IDisposable
{
    private readonly List<LocalFileWriter> _writers = [];

    private readonly bool _ownsProfile;

    public GameUtilityFixture(DeviceKind kind = DeviceKind.Phone)
        : this(DeviceProfile.ForTests(kind), ownsProfile: true)
    {
    }

    /// <summary>A run on a profile that the caller keeps (another run may use it later).</summary>
    public GameUtilityFixture(DeviceProfile profile, bool ownsProfile)
    {
        Profile = profile;
        _ownsProfile = ownsProfile;
        DeviceProfile.Current = Profile;
        Scene = new TestScene();
    }

    public DeviceProfile Profile { get; }

    public TestScene Scene { get; }

    public RecordingLinks Links { get; } = new();

    public string DataFolder => Korvex.Core.IO.File.dataPath;

    /// <summary>Makes the hub (its creation step reads the local files) with recorded links.</summary>
    public GameUtility CreateHub(Action<GameUtility>? configure = null)
    {
        var holder = Scene.CreateObject("GameUtility");
        holder.SetActive(false);
        var hub = holder.AddComponent<GameUtility>();
        hub.Links = Links;
        configure?.Invoke(hub);
        holder.SetActive(true);
        _writers.Add(hub.LocalFileWriter);
        return hub;
    }

    public void WriteData(string relativePath, string text)
    {
        var path = DataFolder + relativePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
    }

    public string ReadData(string relativePath) => System.IO.File.ReadAllText(DataFolder + relativePath);

    /// <summary>Waits (without sleeping) for every save of the hubs made so far.</summary>
    public void WaitForSaves()
    {
        foreach (var writer in _writers)
        {
            if (!writer.Idle().Wait(TimeSpan.FromSeconds(10)))
            {
                throw new TimeoutException("A local save did not finish.");
            }
        }
    }

    /// <summary>The save's outcome. Blocking on purpose: the scene belongs to this thread, an await could move the test off it.</summary>
    public static bool Saved(Task<bool> save) =>
        save.Wait(TimeSpan.FromSeconds(10)) ? save.Result : throw new TimeoutException("A local save did not finish.");

    public void Dispose()
    {
        try
        {
            Scene.Dispose();
            // The quit step saves the user file; let it land before the profile folder goes.
            WaitForSaves();
        }
        finally
        {
            if (_ownsProfile)
            {
                Profile.Dispose();
            }
        }
    }

    public sealed class RecordingLinks : IGameHubLinks
    {
        public List<PopupOption> Popups { get; } = [];
        public List<string> Calls { get; } = [];
        public bool InRoom { get; set; }
        public AvatarListData? Catalogue { get; set; }

        /// <summary>False makes the popup unshowable, as with no popup manager in the scene.</summary>
        public bool CanShowPopups { get; set; } = true;

        public bool ShowPopup(PopupOption option)
        {
            if (!CanShowPopups)
            {
                return false;
            }
            Popups.Add(option);
            return true;
        }

        public void ApplySafeArea() => Calls.Add("safe area");

        public void ShowLoading(bool fullScreenTint) => Calls.Add("show loading " + fullScreenTint);

        public void HideLoading() => Calls.Add("hide loading");

        public bool IsInRoom => InRoom;

        public void LeaveRoom() => Calls.Add("leave room");

        public IEnumerator ChangeCanvas(int nextCanvas)
        {
            Calls.Add("canvas " + nextCanvas);
            yield return null;
            Calls.Add("canvas shown");
        }

        public void OpenFirstScreen() => Calls.Add("first screen");

        public int VersionUpdates { get; private set; }

        public void UpdateVersion() => VersionUpdates++;

        public AvatarListData? AvatarCatalogue => Catalogue;
    }
}
