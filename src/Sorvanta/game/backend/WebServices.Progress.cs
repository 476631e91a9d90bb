using System.Collections;
using Korvex.Core.Net;
using Korvex.Core.Utility;
using Korvex.Game.Utility;
using Korvex.KXGesture;
using Sorvanta;
using Sorvanta.Engine;
using File = Korvex.Core.IO.File;

// The start-up step counter, the progress figure and the three asset download routines.
public partial class WebServices
{
    private const float FilesShare = 3f / 7f;

    private readonly HashSet<StartupStep> _countedSteps = [];
    private int _backDownloadCount;
    private float _downloadPer;
    private float _totFiles;
    private float _downloadedFiles;
    private string? _shownFigure;

    /// <summary>Raised once per counted step with the step and the count after it (start-up bench, tests).</summary>
    public event Action<StartupStep, int>? StepCounted;

    /// <summary>Start-up steps completed; setting it runs <see cref="CheckForNextStep"/>.</summary>
    public int _backdoorDownloadCount
    {
        get => _backDownloadCount;
        set
        {
            _backDownloadCount = value;
            CheckForNextStep();
        }
    }

    /// <summary>Asset files dealt with so far; setting it redraws the progress figure.</summary>
    public float downloadedFiles
    {
        get => _downloadedFiles;
        set
        {
            _downloadedFiles = value;
            UpdateDownloadingPer();
        }
    }

    /// <summary>The progress figure: the counted backend steps plus the files' share, 1 when all is done.</summary>
    internal float DownloadFigure => _downloadPer + (_totFiles > 0f ? _downloadedFiles / _totFiles * FilesShare : 0f);

    /// <summary>Logs the count; at exactly 7 starts play and hides the progress labels.</summary>
    public void CheckForNextStep()
    {
        Log.i("Backdownload Status: {0} / 7", _backDownloadCount);
        if (_backDownloadCount != 7)
        {
            return;
        }
        Hub.StartGamePlay();
        foreach (var label in _downloadingProgress)
        {
            label?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the progress figure on every progress label; each new text is logged once.</summary>
    public void UpdateDownloadingPer()
    {
        var figure = DownloadFigure;
        var text = string.Format(StartupFigureFormat.Instance, _downloadProgressFormat ?? "{0}", figure);
        foreach (var label in _downloadingProgress)
        {
            if (label is null || label.IsDestroyed)
            {
                continue;
            }
            label.SceneObject.SetActive(true);
            label.Text = text;
        }
        if (!string.Equals(text, _shownFigure, StringComparison.Ordinal))
        {
            _shownFigure = text;
            Log.i("Start-up figure: {0}", text);
        }
    }

    /// <summary>Whether that start-up step has been counted in this run.</summary>
    public bool IsStepCounted(StartupStep step) => _countedSteps.Contains(step);

    public IEnumerator DownloadNewAvatars()
    {
        var folder = File.imagePath + "Avatars/";
        var avatars = Links.avatarsInfo?.avatars ?? [];
        _totFiles += avatars.Count - 1;
        foreach (var avatar in avatars)
        {
            var fileName = File.GetFileNameFromURL(avatar.imageUrl ?? string.Empty);
            avatar.imagePath = folder + fileName;
            if (fileName.Length > 0 && !File.FileExists(folder, fileName))
            {
                yield return Fetch(urlPathAvatar + fileName, folder, fileName, asText: false);
            }
            downloadedFiles += 1f;
        }
        Log.i("Downloading avatar from server is successful");
        CountStep(StartupStep.Avatars);
    }

    public IEnumerator DownloadFlagsFromList()
    {
        var flags = Links.countryFlagInfo?.flags ?? [];
        var folder64 = File.imagePath + "Flags 64/";
        var folder168 = File.imagePath + "Flags 168/";
        _totFiles += 2 * flags.Count;
        foreach (var flag in flags)
        {
            var name = flag.name ?? string.Empty;
            flag.imagePath64 = folder64 + name;
            flag.imagePath168 = folder168 + name;
            if (name.Length > 0 && !File.FileExists(folder64, name))
            {
                yield return Fetch(urlPathFlag64 + name, folder64, name, asText: false);
            }
            downloadedFiles += 1f;
            if (name.Length > 0 && !File.FileExists(folder168, name))
            {
                yield return Fetch(urlPathFlag168 + name, folder168, name, asText: false);
            }
            downloadedFiles += 1f;
        }
        Log.i("Downloading country flags are successful");
        CountStep(StartupStep.Flags);
    }

    public IEnumerator DownloadGetGestureDataImageArrowsFromList(GestureLisData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var local = Hub.gestureListData;
        _totFiles += data.gestureImages.Count + data.arrows.Count + data.gestureIds.Count;
        var pictures = new[]
        {
            (data.gestureImages, GestureListElementType.GestureImage, File.imagePath + "Gesture/", urlPathGestureImage),
            (data.arrows, GestureListElementType.Arrow, File.imagePath + "Arrows/", urlPathGestureArrows),
        };
        foreach (var (elements, kind, folder, server) in pictures)
        {
            foreach (var element in elements)
            {
                element.isNeedToDownload = local.IsElementUpdtedOnServer(element, kind);
                var fileName = File.GetFileNameFromURL(element.name ?? string.Empty);
                if (fileName.Length > 0 && (element.isNeedToDownload || !File.FileExists(folder, fileName)))
                {
                    var fetch = new FetchResult();
                    yield return Fetch(server + fileName, folder, fileName, asText: false, fetch);
                    KeepStampUnlessFetched(element, fetch, local, kind);
                }
                downloadedFiles += 1f;
            }
        }
        var templates = File.dataPath + "Gesture Data/";
        var store = TemplateStore();
        foreach (var element in data.gestureIds)
        {
            if (!GestureOperation.IsValidGestureId(element.name))
            {
                // The template store names files by digit ids only; anything else could not be stored safely.
                Log.w("Gesture template id \"{0}\" skipped: ids are digits only", element.name);
                downloadedFiles += 1f;
                continue;
            }
            element.isNeedToDownload = local.IsElementUpdtedOnServer(element, GestureListElementType.GestureData);
            var fileName = store.GetGestureFileName(element.name);
            if (element.isNeedToDownload || !File.FileExists(templates, fileName))
            {
                var fetch = new FetchResult();
                yield return Fetch(urlPathGesture + fileName, templates, fileName, asText: true, fetch);
                KeepStampUnlessFetched(element, fetch, local, GestureListElementType.GestureData);
            }
            downloadedFiles += 1f;
        }
        Hub.WriteGestureListImageData(data);
        Log.i("Downloading gesture 'n' gesture data from server successful");
        CountStep(StartupStep.Gestures);
    }

    /// <summary>Counts a start-up step once: a step counted again (a retried role check, say) changes nothing.</summary>
    internal void CountStep(StartupStep step)
    {
        if (!_countedSteps.Add(step))
        {
            Log.i("Start-up step {0} already counted", step);
            return;
        }
        // The asset steps show through the file count; the four backend steps carry a seventh each.
        if (step is StartupStep.Date or StartupStep.UserData or StartupStep.Role or StartupStep.SongList)
        {
            _downloadPer += OneStep;
        }
        StepCounted?.Invoke(step, _backDownloadCount + 1);
        _backdoorDownloadCount = _backDownloadCount + 1;
    }

    private void ResetSteps()
    {
        _countedSteps.Clear();
        _backDownloadCount = 0;
    }

    // A failed download must not be recorded as current: the element keeps the stamp the device had, so the next
    // start fetches it again.
    private static void KeepStampUnlessFetched(GestureListElement element, FetchResult fetch, GestureLisData local, GestureListElementType kind)
    {
        if (fetch.ok)
        {
            return;
        }
        var stored = kind switch
        {
            GestureListElementType.GestureData => local.gestureIds,
            GestureListElementType.GestureImage => local.gestureImages,
            _ => local.arrows,
        };
        element.lastUpdateOn = stored.Find(e => string.Equals(e.name, element.name, StringComparison.Ordinal))?.lastUpdateOn ?? 0;
    }

    private static GestureOperation TemplateStore()
    {
        var found = Scene.Current.FindObjectOf<GestureOperation>(includeInactive: true);
        // Without the scene's store the dancer's motion templates are meant (the storage keeps those).
        return found is { IsDestroyed: false } ? found : new GestureOperation { gestureRecognitionMode = GestureRecognitionType.Motion };
    }

    private static IEnumerator Fetch(string url, string folder, string fileName, bool asText, FetchResult? result = null)
    {
        var downloader = DownloaderUtility.Me;
        if (asText)
        {
            yield return downloader.DownloadText(url, folder, fileName, true, (error, _, _) => Done(url, error, result));
        }
        else
        {
            yield return downloader.DownloadImage(url, folder, fileName, true, (error, texture, _) =>
            {
                texture?.Dispose();
                Done(url, error, result);
            });
        }
    }

    private static void Done(string url, string error, FetchResult? result)
    {
        if (string.IsNullOrEmpty(error))
        {
            if (result is not null)
            {
                result.ok = true;
            }
            return;
        }
        Log.w("Download of {0} failed: {1}", url, error);
    }

    private sealed class FetchResult
    {
        public bool ok;
    }
}
