using System.Collections;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The list of TVs found: while none is found it says "Finding Devices", after <see cref="SEARCH_TIMEOUT_SECONDS"/> it
/// shows its not-found group, and a click on a row connects to that TV.
/// </summary>
public class CastListDialog : Component
{
    public const float SEARCH_TIMEOUT_SECONDS = 5f;
    public const string FindingDevices = "Finding Devices";
    public const string Connecting = "Connecting";

    public Label? titleText;
    public Label? statusText;

    /// <summary>Makes one row under the given parent.</summary>
    public Func<SceneObject, CastListButton>? listElementPrefab;

    public List<SceneObject> searchingElements = [];
    public List<SceneObject> listNotFoundElements = [];
    public List<SceneObject> listFoundElements = [];
    public SceneObject? contentPanel;
    public UICallback? closeButtonTappedCallback;
    public List<CastListButton> currentButtons = [];
    public bool connecting;

    private CastButtonFrame? _castButtonFrame;
    private Routine? _notFoundWait;

    public CastButtonFrame CastButtonFrame
    {
        set => _castButtonFrame = value;
    }

    /// <summary>Bound to the close button.</summary>
    public void OnCloseButtonTapped() => closeButtonTappedCallback?.Invoke();

    /// <summary>Rebuilds the rows from the platform's TVs, in its order.</summary>
    public void PopulateList(CastManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        foreach (var row in currentButtons)
        {
            if (row.IsAlive())
            {
                // Out of the layout now; the destroy itself waits for the end of the frame.
                row.SceneObject.SetActive(false);
                Destroy(row.SceneObject);
            }
        }
        currentButtons.Clear();
        if (listElementPrefab is not null && contentPanel is not null)
        {
            foreach (var device in manager.GetCastDevices())
            {
                var row = listElementPrefab(contentPanel);
                row.nameLabel?.SetPlainText(device.Name);
                row.statusLabel?.SetPlainText(device.Status);
                var id = device.Id;
                row.OnClickAddListener(() => OnDeviceChosen(manager, id));
                currentButtons.Add(row);
            }
        }
        if (!connecting)
        {
            Reset();
        }
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        Reset();
    }

    public void Hide()
    {
        connecting = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The rows when there are some; else "Finding Devices" and, while the dialog is up, the wait for the not-found group.</summary>
    public void Reset()
    {
        if (currentButtons.Count > 0)
        {
            ShowOnly(listFoundElements);
            return;
        }
        statusText?.SetPlainText(FindingDevices);
        ShowOnly(searchingElements);
        if (SceneObject.ActiveInHierarchy)
        {
            StopRoutine(_notFoundWait);
            _notFoundWait = StartRoutine(WaitForDevices());
        }
    }

    /// <summary>The not-found group, only while the dialog is on screen without rows.</summary>
    public void ShowNotFound()
    {
        if (SceneObject.ActiveInHierarchy && currentButtons.Count == 0)
        {
            ShowOnly(listNotFoundElements);
        }
    }

    /// <summary>"Connecting" over the searching group; a refill keeps it until the dialog hides.</summary>
    public void ShowConnecting()
    {
        statusText?.SetPlainText(Connecting);
        ShowOnly(searchingElements);
        connecting = true;
    }

    private void OnDeviceChosen(CastManager manager, string deviceId)
    {
        manager.SelectCastDevice(deviceId);
        _castButtonFrame?.ShowConnecting();
        ShowConnecting();
    }

    private IEnumerator WaitForDevices()
    {
        var start = EngineTime.RealTimeSinceStartup;
        while (EngineTime.RealTimeSinceStartup - start < SEARCH_TIMEOUT_SECONDS)
        {
            yield return null;
        }
        if (currentButtons.Count == 0)
        {
            ShowNotFound();
        }
    }

    private void ShowOnly(List<SceneObject> shown)
    {
        foreach (var group in new[] { searchingElements, listNotFoundElements, listFoundElements })
        {
            foreach (var element in group)
            {
                element.SetActive(ReferenceEquals(group, shown));
            }
        }
    }
}
