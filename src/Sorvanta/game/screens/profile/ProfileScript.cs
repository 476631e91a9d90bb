using System.Globalization;
using Korvex.Core.Enums;
using Korvex.Core.Extension;
using Korvex.Core.FX;
using Korvex.Core.IO;
using Korvex.Core.UI.Buttons;
using Korvex.Game.Utility;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using CoreFile = Korvex.Core.IO.File;

namespace Sorvanta;

/// <summary>
/// The player's profile: fan level and its ring, the best result with its song, the lifetime counters and the recent
/// dances. It only reads the statistics the backend and the dance results keep up to date.
/// </summary>
public class ProfileScript : MasterDancerScreen
{
    /// <summary>A best score from this value up counts up after the slide, popping a star per full thousand.</summary>
    public const int CountUpScoreFrom = 100;

    public const float ScoreCountSeconds = 5f;

    /// <summary>From this many stars the total counts up; the counter writes exactly this many at once.</summary>
    public const int CountUpStarsFrom = 10;

    public const float StarsCountSeconds = 2f;

    /// <summary>The star pop: its start scale and length.</summary>
    public const int StarPopFrom = 5;

    public const float StarPopSeconds = 0.5f;

    /// <summary>The score of a completed dance and the words of any other end, in their font sizes.</summary>
    public const float ScoreFontSize = 80f;

    public const float ReasonFontSize = 60f;

    public Label? fanLevel;
    public Image? fanRingFiller;
    public SceneObject? highscoreGroup;
    public Image? bestScoreSongImage;
    public Label? bestSongTitle;
    public SceneObject[] bestSongStar = [];
    public Label[] bestSongScore = [];
    public RectTransform? mainContent;
    public Label? averageScore;
    public Label? totalDances;
    public Label? starsReceived;
    public Label? songPlayed;
    public Label? maxGroupSize;
    public ObjectTemplate? danceInfoPrefab;
    public SceneObject? danceParent;

    private List<ProfileDanceElement> _danceAdded = [];

    /// <summary>The recent-dance rows built for this opening, newest first.</summary>
    public IReadOnlyList<ProfileDanceElement> DanceRows => _danceAdded;

    private static Statistics Stats => GameUtility.Me.userData.statistics;

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The slide starts once the screen is filled.
        args.data = "false";
        base.BeforeOpen(args);
        Fill();
        ScreenOpenAnimation(args);
    }

    public override void AfterOpen()
    {
        var stats = Stats;
        if (stats.highscore.score >= CountUpScoreFrom)
        {
            CountBestScore(stats.highscore.score);
        }
        if (stats.totalStarsAcquired >= CountUpStarsFrom && starsReceived is not null)
        {
            EntryBackend.Effects.VFXCounterStart(new MSOnPSManager.VFXCounterParameters
            {
                start = 0,
                end = stats.totalStarsAcquired,
                time = StarsCountSeconds,
                minOffset = CountUpStarsFrom,
                engineUIText = starsReceived,
            });
        }
    }

    public override void AfterClose() => DestroyRows();

    private void Fill()
    {
        var stats = Stats;
        ShowFanLevel(fanLevel, fanRingFiller, stats);
        var best = stats.highscore;
        var below = best.score < CountUpScoreFrom;
        foreach (var text in bestSongScore)
        {
            text.Text = below ? best.score.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
        for (var i = 0; i < bestSongStar.Length; i++)
        {
            bestSongStar[i].SetActive(below && i < best.starsAcquired);
            bestSongStar[i].Transform.LocalScale = System.Numerics.Vector3.One;
        }
        ShowBestSong(best.songId);
        Write(averageScore, stats.averageScore);
        Write(totalDances, stats.totalDancePlayed);
        Write(songPlayed, stats.totalUniqueSongPlayed);
        Write(maxGroupSize, stats.biggestGroup);
        if (starsReceived is not null)
        {
            starsReceived.Text = stats.totalStarsAcquired < CountUpStarsFrom ? stats.totalStarsAcquired.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
        BuildRows(stats.latestDances);
        if (mainContent is not null)
        {
            LayoutRebuilder.RebuildNow(mainContent);
        }
    }

    /// <summary>
    /// The fan level as text and the ring's progress to the next one; a level past the table's end uses the last
    /// threshold, and a table without a positive threshold leaves the ring empty.
    /// </summary>
    public static void ShowFanLevel(Label? text, Image? ring, Statistics stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (text is not null)
        {
            text.Text = stats.fanLevel.ToString(CultureInfo.InvariantCulture);
        }
        if (ring is null)
        {
            return;
        }
        var table = EntryBackend.FanLevels;
        var need = table.Length == 0 ? 0 : table[Math.Clamp(stats.fanLevel, 0, table.Length - 1)];
        ring.FillAmount = need > 0 ? (float)stats.xp / need : 0f;
    }

    private void ShowBestSong(int songId)
    {
        if (highscoreGroup is null)
        {
            return;
        }
        highscoreGroup.SetActive(songId != 0);
        if (songId == 0 || GameUtility.Me.songList.GetSongById(songId) is not { } song)
        {
            return;
        }
        if (bestSongTitle is not null)
        {
            bestSongTitle.SetPlainText(song.songTitle.TrimAll());
        }
        var address = song.thumbnailSquareURL ?? string.Empty;
        if (bestScoreSongImage is not null && address.Length > 0)
        {
            StartRoutine(ImageUtility.SetIconOrImage(bestScoreSongImage, address, CoreFile.imagePath + SongElement.ThumbnailFolder,
                CoreFile.GetFileNameFromURL(address), CacheFileCategories.None, null));
        }
    }

    private void BuildRows(List<LatestDance> dances)
    {
        DestroyRows();
        if (danceInfoPrefab is null || danceParent is null)
        {
            return;
        }
        foreach (var dance in dances)
        {
            if (dance is null)
            {
                continue;
            }
            var row = danceInfoPrefab.Instantiate(danceParent).GetComponent<ProfileDanceElement>()!;
            if (GameUtility.Me.songList.GetSongById(dance.songId) is { } song && row.songTitle is not null)
            {
                row.songTitle.SetPlainText(song.songTitle.TrimAll());
            }
            if (row.songDate is not null)
            {
                row.songDate.Text = dance.playedOn ?? string.Empty;
            }
            if (row.songScore is not null)
            {
                var completed = dance.completedReason == (int)SongExitType.SongCompleted;
                row.songScore.Text = completed ? dance.score.ToString(CultureInfo.InvariantCulture) : ReasonText(dance.completedReason);
                row.songScore.FontSize = completed ? ScoreFontSize : ReasonFontSize;
            }
            _danceAdded.Add(row);
        }
    }

    /// <summary>How a dance ended, in words: "KickedOut" reads "Kicked Out".</summary>
    public static string ReasonText(int completedReason) => ((SongExitType)completedReason).ToString().MakeVarNameReadable();

    private void CountBestScore(int score)
    {
        var previous = 0;
        Tweens.Value(SceneObject, 0f, score, ScoreCountSeconds, v =>
        {
            var value = (int)MathF.Floor(v);
            var text = value.ToString(CultureInfo.InvariantCulture);
            foreach (var label in bestSongScore)
            {
                label.Text = text;
            }
            var thousands = value / 1000;
            if (thousands != previous && thousands >= 1 && thousands <= bestSongStar.Length)
            {
                EntryBackend.Effects.VFXPunch(new MSOnPSManager.VFXPunchParameters
                {
                    objectToPop = bestSongStar[thousands - 1],
                    fromSize = StarPopFrom,
                    toSize = 1,
                    time = StarPopSeconds,
                    easeType = EaseType.spring,
                });
            }
            previous = thousands;
        }).SetEase(EaseType.linear);
    }

    private void DestroyRows()
    {
        foreach (var row in _danceAdded)
        {
            if (row.IsAlive())
            {
                EngineObject.Destroy(row.SceneObject);
            }
        }
        _danceAdded = [];
    }

    private static void Write(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
