using System.Globalization;
using System.Numerics;
using Korvex.Core.FX;
using Korvex.Core.UI.Buttons;
using Korvex.Core.Utility;
using Korvex.Game.Utility.Ad;
using Korvex.Game.Utility;
using Korvex.Game.Utility.Analytic;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;
using Sorvanta.Relay;

namespace Sorvanta;

/// <summary>
/// The phone's results screen: a new best or the score, the rank on the top bar, the score counting up while one star
/// lights per star score with the coins earned, then the result submitted and the buttons brought in. Only the host
/// dancer may press play-again and continue.
/// </summary>
public class DanceEndScript : MasterDancerScreen
{
    public const string NewHighscoreTitle = "New Highscore";
    public const string ScoreTitle = "Score";

    /// <summary>The coin pictures' alpha while no coin is earned.</summary>
    public const float DimAlpha = 0.38f;

    /// <summary>The ad placement of the end of a song.</summary>
    public const string GameOverPlacement = "GameOver";

    public Label? title;
    public SceneObject[] stars = [];
    public Label? score;
    public Image? coinRay;
    public Image? coinImage;
    public Label? coinAddText;
    public UIButton? playAgainButton;
    public UIButton? continueButton;
    public SceneObject? shareButton;

    /// <summary>Coins flying to the top bar's coin group, more the more stars were earned.</summary>
    public AlignParticle? pathBasedAnimation;

    public bool _allDone;
    public int _activeStar;

    private readonly RelayListening _relayEvents = new();

    public override void BeforeOpen(ButtonEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.data = "false";
        base.BeforeOpen(args);
        var host = PhotonManager.Me.info.me.isAdmin;
        playAgainButton?.Disable(!host);
        continueButton?.Disable(!host);
        PrepareScreen();
        GameUtility.Me.WriteSongListData();
        ScreenOpenAnimation(args);
    }

    /// <summary>Whether a dance's score is a new best: only a real improvement above 0, not a tie and not nothing.</summary>
    public static bool IsNewHighscore(int score, int best) => score > 0 && score > best;

    private void PrepareScreen()
    {
        var logic = LogicManager.Me;
        var coins = logic.curStar * logic.coinsPerStar;
        Log.i("My Rank {0}, Score: {1}, star: {2}, coin: {3}", logic.rank, logic.curScore, logic.curStar, coins);
        var best = GameUtility.Me.userData.statistics.highscore;
        if (!IsNewHighscore(logic.curScore, best.score))
        {
            SetText(title, ScoreTitle);
        }
        else
        {
            SetText(title, NewHighscoreTitle);
            best.score = logic.curScore;
            best.songId = logic.curSongId;
            best.starsAcquired = logic.curStar;
        }
        SetText(score, string.Empty);
        SetText(coinAddText, string.Empty);
        foreach (var item in Buttons())
        {
            item.Transform.LocalScale = Vector3.Zero;
        }
        if (_topBar.IsAlive() && logic.rank >= 1)
        {
            _topBar.ShowRank(logic.rank, logic.rankColor[Math.Clamp(logic.rank - 1, 0, logic.rankColor.Length - 1)]);
        }
        DimCoins(true);
        _allDone = false;
        _activeStar = 0;
        foreach (var star in stars)
        {
            star.SetActive(false);
        }
        Log.i("coins=" + coins + "   Stars=" + logic.curStar);
        var song = GameUtility.Me.songList.GetSongById(logic.curSongId);
        Log.i("Song Name=" + song?.songTitle);
        if (GameUtility.Me.userData.userDetail.deviceType == DeviceType.Dancer && Analytics_Firebase.INSTANCE is { } analytics)
        {
            analytics.sendStarsEarned(logic.curStar);
            analytics.SendCoinsEarned(song?.songTitle ?? string.Empty, coins);
        }
    }

    public override void AfterOpen()
    {
        var logic = LogicManager.Me;
        var total = logic.curScore;
        var time = logic.starBarMaxScore > 0 ? (float)total / logic.starBarMaxScore : 0f;
        Tweens.Value(SceneObject, 0f, total, time, CountTo)
            .OnStart(() => SetText(score, string.Empty))
            .OnComplete(CountedUp);
    }

    private void CountTo(float x)
    {
        SetText(score, ((int)x).ToString(CultureInfo.InvariantCulture));
        var logic = LogicManager.Me;
        if (_allDone || logic.starScore <= 0 || x < logic.starScore * (_activeStar + 1) || _activeStar >= stars.Length)
        {
            return;
        }
        var star = stars[_activeStar];
        MSOnPSManager.Me.VFXPunch(new MSOnPSManager.VFXPunchParameters { objectToPop = star, fromSize = 5, toSize = 1, time = 1f });
        star.SetActive(true);
        _activeStar++;
        var coins = logic.coinsPerStar * _activeStar;
        DimCoins(coins <= 0);
        SetText(coinAddText, coins > 0 ? "+" + coins.ToString(CultureInfo.InvariantCulture) : string.Empty);
        if (_activeStar >= stars.Length)
        {
            _allDone = true;
        }
    }

    private void CountedUp()
    {
        var logic = LogicManager.Me;
        SetText(score, logic.curScore.ToString(CultureInfo.InvariantCulture));
        if (logic.curStar > 0)
        {
            // The end board may already have recorded the result, which adds the coins to the balance.
            var balance = GameUtility.Me.userData.userDetail.coinBalance;
            var coins = logic.curStar * logic.coinsPerStar;
            var from = logic.IsDanceResultRecorded ? balance - coins : balance;
            pathBasedAnimation?.VFXPlay(logic.curStar);
            logic.Links.VFXCoinCounter(from, from + coins, false);
        }
        logic.SubmitScoreToServer(SongExitType.SongCompleted);
        AskForInterstitial();
        Tweens.Value(SceneObject, 0f, 1f, 1f, ScaleButtons).SetEase(EaseType.spring).OnStart(() => ScaleButtons(0f));
    }

    // A loaded advert shows now; otherwise one is asked for, for the next results.
    private static void AskForInterstitial()
    {
        var ads = AdsQZT.Me;
        var unit = ads.GetPlacement(GameOverPlacement).GetIdsFor(ads.store)?.AdMobUnitID ?? string.Empty;
        if (ads.AdNetwork.HasInterstitial(unit))
        {
            Log.i("Results: showing the interstitial advert");
            ads.AdNetwork.ShowInterstitial(unit);
            return;
        }
        Log.i("Results: no interstitial advert loaded, one is requested");
        ads.AdNetwork.RequestInterstitial(unit);
    }

    private void ScaleButtons(float v)
    {
        foreach (var item in Buttons())
        {
            item.Transform.LocalScale = new Vector3(v, v, 1f);
        }
    }

    private IEnumerable<SceneObject> Buttons()
    {
        foreach (var item in new[] { shareButton, continueButton?.SceneObject, playAgainButton?.SceneObject })
        {
            if (item.IsAlive())
            {
                yield return item!;
            }
        }
    }

    // The whole coin dims, its gold face too, and with no "+" beside it stands in the middle under the score: a bright
    // face on a dim rim, off to one side, read as a stray dot.
    private void DimCoins(bool dim)
    {
        var alpha = dim ? DimAlpha : 1f;
        if (coinImage.IsAlive())
        {
            _coinBeside ??= coinImage.RectTransform.AnchoredPosition;
        }
        if (coinRay.IsAlive())
        {
            coinRay.Color = Color.White.WithAlpha(alpha);
            _rayBeside ??= coinRay.RectTransform.AnchoredPosition;
            coinRay.RectTransform.AnchoredPosition = Centred(_rayBeside.Value, dim);
        }
        if (coinImage.IsAlive())
        {
            foreach (var part in coinImage.SceneObject.GetComponentsInChildren<Image>(true))
            {
                part.Color = part.Color.WithAlpha(alpha);
            }
            coinImage.RectTransform.AnchoredPosition = Centred(_coinBeside!.Value, dim);
        }
    }

    private System.Numerics.Vector2 Centred(System.Numerics.Vector2 beside, bool dim) =>
        dim && _coinBeside is { } coin ? beside with { X = beside.X - coin.X } : beside;

    private System.Numerics.Vector2? _coinBeside;
    private System.Numerics.Vector2? _rayBeside;

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }

    public override void AfterClose()
    {
        Tweens.Stop(SceneObject);
        LogicManager.Me.SongNStarInfoClear(false);
        if (_topBar.IsAlive())
        {
            _topBar.HideRank();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _relayEvents.Start(events => events.DanceHostChangeEvent += OnDanceHostChangeEventListner);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _relayEvents.Stop(events => events.DanceHostChangeEvent -= OnDanceHostChangeEventListner);
    }

    /// <summary>A new host dancer: this phone's buttons come alive when it is the one.</summary>
    public void OnDanceHostChangeEventListner(Player newHost)
    {
        ArgumentNullException.ThrowIfNull(newHost);
        if (isScreenOpen && newHost.id == PhotonManager.Me.info.me.id)
        {
            playAgainButton?.Disable(false);
            continueButton?.Disable(false);
        }
    }
}
