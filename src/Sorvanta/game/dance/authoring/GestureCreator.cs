using System.Globalization;
using Korvex.Core.NotificationSystem;
using Korvex.Core.Singleton;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Sorvanta.Engine;

namespace Korvex.KXGesture;

/// <summary>
/// The gesture authoring tool: records samples of a template with the recogniser, lists and removes them, removes
/// whole templates, tries a recording against the saved template, and keeps the gesture name list. The controls'
/// state lives here; the screen draws it and calls the operations from its buttons.
/// </summary>
[PersistentSingleton(true, true)]
public class GestureCreator : Singleton<GestureCreator>
{
    /// <summary>The drop-down's first option, which selects nothing.</summary>
    public const string NoSelection = "-- Select Item--";

    private readonly List<string> _savedGestures = [];
    private bool _isCollecting;
    private bool _isAbleToCollect;
#pragma warning disable IDE1006 // a name that scenes and stored files depend on
    public GestureRecognizer recognizer = null!;
    public KXGesture? ges;
    public float timeX;
#pragma warning restore IDE1006
    private string _logText = string.Empty;
    private readonly List<string> _options = [];
    private readonly List<GestureSampleItem> _itemsInList = [];

    /// <summary>The row template of the sample list and where rows go; without them a bare row under the tool.</summary>
    internal ObjectTemplate? SampleItemPrefab;
    internal SceneObject? SampleItemParent;

    /// <summary>The ids offered in the drop-down.</summary>
    public IReadOnlyList<string> SavedGestures => _savedGestures;

    public bool IsCollecting => _isCollecting;

    public bool IsAbleToCollect => _isAbleToCollect;

    /// <summary>The on-screen log, newest line first.</summary>
    public string LogTextValue => _logText;

    /// <summary>The drop-down's options and the index of the one shown.</summary>
    public IReadOnlyList<string> DropdownOptions => _options;

    public int DropdownValue { get; private set; }

    public bool DropdownInteractable { get; private set; } = true;

    /// <summary>The template id field.</summary>
    public string GestureId { get; set; } = string.Empty;

    public bool GestureIdInteractable { get; private set; } = true;

    /// <summary>The free note stored in the sample id; it must hold no comma.</summary>
    public string Timeline { get; set; } = string.Empty;

    public bool TimelineInteractable { get; private set; }

    /// <summary>The text showing the current id.</summary>
    public string GestureName { get; private set; } = string.Empty;

    public bool StartVisible { get; private set; } = true;

    public bool RetryVisible { get; private set; }

    public bool SaveSampleVisible { get; private set; }

    public bool IdentifyVisible { get; private set; }

    public bool NewGestureVisible { get; private set; }

    /// <summary>The rows of the sample list.</summary>
    public IReadOnlyList<GestureSampleItem> SampleItems => _itemsInList;

    /// <summary>Local time of the sample ids and the start line; tests fix it.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    private static GestureOperation Store => GestureOperation.Me;

    private IMotionSource _pad = new StillMotionSource();

    /// <summary>What the tool records: the authoring pad its host hands in (the window's mouse, a phone, a synthetic dancer).</summary>
    public IMotionSource Pad
    {
        get => _pad;
        set
        {
            _pad = value ?? throw new ArgumentNullException(nameof(value), "The authoring tool needs a motion source to record.");
            if (recognizer is not null)
            {
                recognizer.Source = value;
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        NotificationCenter.Me.AddObserver(this, GestureSampleItem.RemoveNotification);
        recognizer = new GestureRecognizer(_pad);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NotificationCenter.Me.AddObserver(this, GestureCreatorScreen.Operations);
    }

    protected override void OnDisable()
    {
        NotificationCenter.RemoveListerFromAll(this, GestureCreatorScreen.Operations);
        base.OnDisable();
    }

    /// <summary>The start step: reads the gesture name list and fills the drop-down.</summary>
    public void StartTool()
    {
        LogText(LocalNow().ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture));
        _savedGestures.Clear();
        foreach (var entry in Store.LoadGestureInfo() ?? [])
        {
            if (string.IsNullOrWhiteSpace(entry) || entry == "\n")
            {
                continue;
            }
            _savedGestures.Add(entry.Replace("Motion_", string.Empty, StringComparison.Ordinal).Replace("Touch_", string.Empty, StringComparison.Ordinal));
        }
        FillDropdown();
        LogText(Store.GesturePath());
    }

    /// <summary>Writes to the framework log and on top of the on-screen log.</summary>
    public void LogText(string log)
    {
        Log.i(log);
        _logText = (log + "\n" + _logText).Trim();
    }

    /// <summary>The drop-down's value change.</summary>
    public void SetCurrentGesture(int option)
    {
        DropdownValue = option >= 0 && option < _options.Count ? option : 0;
        ShowIdle();
        _isCollecting = false;
        _isAbleToCollect = false;
        GestureId = DropdownValue == 0 ? string.Empty : _options[DropdownValue];
        FindSavedSample();
    }

    public void PrepareForCollecting()
    {
        if (string.IsNullOrWhiteSpace(GestureId))
        {
            LogText("StartCollecting => Empty Gesture ID not allowed");
            return;
        }
        // Only digits: the id names the template's file.
        var id = GestureId.Trim();
        if (!GestureOperation.IsValidGestureId(id) || !int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number <= 0)
        {
            LogText("StartCollecting => Gesture id \"0\" or less is now allowed");
            return;
        }
        GestureId = id;
        _isAbleToCollect = true;
        StartVisible = false;
        NewGestureVisible = true;
        HideRecorded();
        DropdownInteractable = false;
        GestureIdInteractable = false;
        TimelineInteractable = false;
        Timeline = string.Empty;
    }

    /// <summary>The pointer went down on the drawing area.</summary>
    public void TapDown()
    {
        if (!_isAbleToCollect || _isCollecting)
        {
            return;
        }
        _isCollecting = true;
        NewGestureVisible = false;
        HideRecorded();
        LogText("Starting recording samples");
        timeX = EngineTime.RealTimeSinceStartup;
        recognizer.BeginCollectSamples();
    }

    /// <summary>The pointer went up on the drawing area.</summary>
    public void TapUp()
    {
        if (!_isAbleToCollect || !_isCollecting)
        {
            return;
        }
        timeX = EngineTime.RealTimeSinceStartup - timeX;
        recognizer.EndCollectSample();
        LogText("Sample recording End");
        _isCollecting = false;
        NewGestureVisible = true;
        RetryVisible = true;
        SaveSampleVisible = true;
        FindSavedSample();
        IdentifyVisible = ges is { samples.Count: > 0 };
        TimelineInteractable = true;
    }

    public void RetrySample()
    {
        DropRecording();
        NewGestureVisible = true;
        HideRecorded();
    }

    public void SaveSample()
    {
        var saved = SaveRecording();
        DropRecording();
        if (saved && (DropdownValue >= _options.Count || _options[DropdownValue] != GestureId))
        {
            var index = _options.IndexOf(GestureId);
            if (index >= 0)
            {
                DropdownValue = index;
            }
        }
        FindSavedSample();
        NewGestureVisible = true;
        HideRecorded();
    }

    public void RecogniseGesture()
    {
        var score = recognizer.RecogniseGesture(GestureId.Trim());
        if (score is not { } value)
        {
            LogText("Gesture " + GestureId.Trim() + " is not saved yet");
            return;
        }
        LogText("Matched?: " + (value >= Store.minMatchPer ? "True" : "False") + ", score: " + value.ToString(CultureInfo.InvariantCulture));
    }

    public void NewGesture()
    {
        GestureId = string.Empty;
        DropRecording();
        ShowIdle();
        GestureIdInteractable = true;
        DropdownInteractable = true;
        TimelineInteractable = false;
        _isCollecting = false;
        _isAbleToCollect = false;
        DropdownValue = 0;
        FindSavedSample();
    }

    public void RemoveSavedGesture()
    {
        if (string.IsNullOrWhiteSpace(GestureId))
        {
            LogText("No gesture Selected");
            return;
        }
        var id = GestureId.Trim();
        // A removal names only files in the template folder: anything but digits is refused here.
        if (!GestureOperation.IsValidGestureId(id) || Store.LoadGesture(id) is null)
        {
            LogText(string.Format(CultureInfo.InvariantCulture, "Gesture {0} is not saved yet", id));
            return;
        }
        if (_savedGestures.Remove(id))
        {
            SaveNameList();
        }
        var path = Path.Combine(Store.GesturePath(), Store.GetGestureFileName(id));
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        NewGesture();
        FillDropdown();
    }

    /// <summary>Handler of "RemoveSavedSample": the data is the row's template id, a comma and the sample id.</summary>
    public void RemoveSavedSample(object? args)
    {
        var data = args switch
        {
            NotificationInfo info => info.data as string ?? (info.data as ButtonEventArgs)?.data,
            ButtonEventArgs button => button.data,
            string text => text,
            _ => null,
        };
        var pieces = data?.Split(',');
        if (pieces is not { Length: >= 2 } || ges is null)
        {
            return;
        }
        var index = ges.GetSampleIndexByUniqueId(pieces[1]);
        if (index < 0)
        {
            return;
        }
        ges.samples.RemoveAt(index);
        Store.SaveGesture(ges);
        FindSavedSample();
    }

    private bool SaveRecording()
    {
        LogText("Sample Count: " + recognizer.sampleCount.ToString(CultureInfo.InvariantCulture));
        if (recognizer.sampleCount < GestureScoring.MinimumPoints)
        {
            LogText("Not enough samples to save");
            return false;
        }
        var sample = SampleRecording.CreateSample(GestureId, timeX, Timeline, LocalNow(), recognizer.SamplesData());
        timeX = sample.gestureDuration;
        var template = Store.LoadGesture(GestureId);
        if (template is null)
        {
            LogText("Creating new gesture with " + GestureId);
            template = new KXGesture { gestureName = GestureId };
            // The name list may already hold an id whose template file was lost; it is offered once.
            if (!_savedGestures.Contains(GestureId))
            {
                _savedGestures.Add(GestureId);
            }
            SaveNameList();
            FillDropdown();
        }
        template.samples.Add(sample);
        Store.SaveGesture(template);
        ges = template;
        return true;
    }

    private void FindSavedSample()
    {
        GestureName = GestureId;
        foreach (var item in _itemsInList)
        {
            EngineObject.Destroy(item.SceneObject);
        }
        _itemsInList.Clear();
        var id = GestureId.Trim();
        ges = GestureOperation.IsValidGestureId(id) ? Store.LoadGesture(id) : null;
        if (ges is null)
        {
            return;
        }
        foreach (var sample in ges.samples)
        {
            var parent = SampleItemParent.IsAlive() ? SampleItemParent! : SceneObject;
            var holder = SampleItemPrefab is not null ? SampleItemPrefab.Instantiate(parent) : new SceneObject("Sample", parent);
            holder.SetActive(true);
            var row = holder.GetComponent<GestureSampleItem>() ?? holder.AddComponent<GestureSampleItem>();
            row.Caption = sample.gestureUniqueID;
            row.SetBackDoorInfo(ges.gestureName, sample.gestureUniqueID);
            _itemsInList.Add(row);
        }
    }

    private void SaveNameList() =>
        Store.SaveGestureInfo(string.Concat(_savedGestures.Select(id => id + "\n")).Trim('\n'));

    private void FillDropdown()
    {
        _options.Clear();
        _options.Add(NoSelection);
        _options.AddRange(_savedGestures);
        if (DropdownValue >= _options.Count)
        {
            DropdownValue = 0;
        }
    }

    private void DropRecording()
    {
        _isCollecting = false;
        TimelineInteractable = false;
        recognizer.ClearSamples();
    }

    private void ShowIdle()
    {
        StartVisible = true;
        NewGestureVisible = false;
        HideRecorded();
    }

    private void HideRecorded()
    {
        RetryVisible = false;
        SaveSampleVisible = false;
        IdentifyVisible = false;
    }
}
