/*
 * Builds the object tree of the phone's results screen and wires it to the DanceEndScript that
 * runs it. Build lays out the title, then a card with stars, score and coins, then a button
 * column, and finally hands the finished parts to the script's fields. Nothing here reacts to a
 * dance: texts, lit stars, dimming and button scale are set by the script when the screen opens
 * and while the score counts up. CoinFlight adds the particle burst, which stays idle until the
 * script plays it.
 */
using System.Numerics;
using Korvex.Core.FX;
using Korvex.Core.UI;
using Sorvanta.Engine;
using Sorvanta.Engine.UI;

namespace Sorvanta;

/// <summary>
/// The phone's results screen under the top bar: the title (score or new best), a row of five stars, the score
/// counting up, the coins earned, and the play-again and continue buttons with share, which the host dancer presses.
/// </summary>
public static class DanceEndScreenTemplate
{
    /// <summary>
    /// Build must only be stored here, not run: static initialisers go in textual order, so
    /// ShareData and CoinFlightRates, declared further down, are still null at this point.
    /// </summary>
    public static ObjectTemplate Template { get; } = new(ScreenTemplates.Prefix + MenuScreens.DanceComplete, Build);

    private static void Build(SceneObject holder)
    {
        var policy = ScreenPolicies.Of(MenuScreens.DanceComplete);
        var screen = ScreenScaffold.Build<DanceEndScript>(holder, policy);
        var root = ScreenScaffold.RootOf(screen);
        var type = Theme.PhoneType;
        var top = ScreenScaffold.ContentTop(policy);
        var width = Canvas.PhoneReference.X - 2f * Theme.Space.PhoneMargin;

        var title = ThemedUI.Title(root, DanceEndScript.ScoreTitle, landscape: false, top + Theme.Space.XL);

        var card = ThemedUI.Panel(root, "Card");
        // Hangs from the top edge, so the offset is negative; 1.8 title heights below the title's
        // own offset keep the card clear of it.
        DanceUI.Place(card.RectTransform, new Vector2(0.5f, 1f), new Vector2(width, Canvas.PhoneReference.Y * 0.36f), new Vector2(0f, -(top + Theme.Space.XL + type.Title * 1.8f)));
        var cardRoot = card.SceneObject;

        var starRow = ThemedUI.Child(cardRoot, "Stars");
        var starSize = Theme.Effects.Star * 2f;
        // Five stars and the four gaps between them; the row width must change together with the
        // array length below.
        DanceUI.Place(starRow.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(starSize * 5f + Theme.Space.M * 4f, starSize), new Vector2(0f, -Theme.Space.XL));
        var stars = new SceneObject[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // Index 2 is the middle star at x = 0. Index 0 sits two steps left, its outer edge at
            // 2.5 stars and 2 gaps from the centre, which is exactly half the row's width.
            var x = (i - 2) * (starSize + Theme.Space.M);
            var slot = DanceUI.Picture(starRow, "Slot " + i, EffectSprites.Star, Theme.Palette.SurfaceSunken);
            DanceUI.Place(slot.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(starSize), new Vector2(x, 0f));
            // Same place and size as its slot. Only the lit star goes into the array, so when the
            // script deactivates it the sunken slot still shows.
            var lit = DanceUI.Picture(starRow, "Star " + i, EffectSprites.Star, Theme.Palette.Stars);
            DanceUI.Place(lit.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(starSize), new Vector2(x, 0f));
            stars[i] = lit.SceneObject;
        }

        var caption = DanceUI.Line(cardRoot, "ScoreCaption", "SCORE", type.Heading, Theme.Palette.TextSecondary, bold: true);
        DanceUI.Place(caption.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width, type.Heading * 1.4f), new Vector2(0f, type.Heading * 0.6f));
        var score = DanceUI.Line(cardRoot, "Score", string.Empty, type.Hero * 1.6f, Theme.Palette.TextPrimary, bold: true);
        DanceUI.Place(score.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(width, type.Hero * 2f), new Vector2(0f, -type.Hero * 0.9f));

        var coins = ThemedUI.Child(cardRoot, "Coins");
        DanceUI.Place(coins.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(width, Theme.Size.Avatar), new Vector2(0f, Theme.Space.L));
        // The ray and the coin share one x offset because DimCoins subtracts the coin's x from
        // both to centre them while no coin is earned: -0.6 less -0.6 avatar sizes gives 0. With
        // different offsets the ray would end up off centre.
        var ray = DanceUI.Picture(coins, "CoinRay", EffectSprites.Glow, Color.White.WithAlpha(DanceEndScript.DimAlpha));
        DanceUI.Place(ray.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Theme.Size.Avatar * 1.6f), new Vector2(-Theme.Size.Avatar * 0.6f, 0f));
        var coin = DanceUI.Picture(coins, "Coin", ThemeSprites.Disc, Color.White.WithAlpha(DanceEndScript.DimAlpha));
        DanceUI.Place(coin.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Theme.Size.Avatar * 0.7f), new Vector2(-Theme.Size.Avatar * 0.6f, 0f));
        // A child of the coin, so DimCoins, which recolours the coin's child images, fades it
        // along with the rim.
        var coinFace = DanceUI.Picture(coin.SceneObject, "Face", ThemeSprites.Disc, Theme.Palette.Coins);
        coinFace.RectTransform.Stretch();
        // The opposite signs pull the stretched face in on each side, leaving a rim of width XS.
        coinFace.RectTransform.OffsetMin = new Vector2(Theme.Space.XS);
        coinFace.RectTransform.OffsetMax = new Vector2(-Theme.Space.XS);
        // Past the coin's right edge, so the "+" stays clear of its rim.
        var coinText = DanceUI.Line(coins, "CoinAdd", string.Empty, type.Title, Theme.Palette.Coins, bold: true, Alignment.MiddleLeft);
        // In avatar sizes, the coin's right edge is at -0.6 + 0.35 = -0.25, and the text's left
        // edge at 0.95 - 1.2 = -0.25 plus the space S, so the gap is exactly S.
        DanceUI.Place(coinText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Theme.Size.Avatar * 2.4f, type.Title * 1.4f), new Vector2(Theme.Size.Avatar * 0.95f + Theme.Space.S, 0f));

        var flight = CoinFlight(coin.SceneObject);

        var buttons = ThemedUI.Child(root, "Buttons");
        var buttonHeight = Theme.Size.PhoneButtonHeight;
        // Three button heights and two gaps: anchoring the buttons to top, middle and bottom then
        // leaves one gap of L between neighbours without any offsets.
        DanceUI.Place(buttons.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(width, buttonHeight * 3f + Theme.Space.L * 2f), new Vector2(0f, Theme.Space.XXL));
        var again = ThemedUI.Button(buttons, "PlayAgain", "Play again", ButtonTone.Secondary, false, "PlayEndReplay", "0");
        DanceUI.Place(again.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(Theme.Size.PhoneButtonWidth, buttonHeight), Vector2.Zero);
        var next = ThemedUI.Button(buttons, "Continue", "Continue", ButtonTone.Primary, false, "PlayEndContinue", "1");
        DanceUI.Place(next.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(Theme.Size.PhoneButtonWidth, buttonHeight), Vector2.Zero);
        // The share handler reads "channel~mode": the share sheet with this dance's score.
        var share = ThemedUI.Button(buttons, "Share", "Share", ButtonTone.Quiet, false, "ShareGame", ShareData);
        DanceUI.Place(share.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(Theme.Size.PhoneButtonWidth, buttonHeight), Vector2.Zero);

        // The script skips parts that are missing, so an assignment forgotten here raises no
        // error; that part simply stops being updated.
        screen.title = title;
        screen.stars = stars;
        screen.score = score;
        screen.coinRay = ray;
        screen.coinImage = coin;
        screen.coinAddText = coinText;
        screen.playAgainButton = again;
        screen.continueButton = next;
        screen.shareButton = share.SceneObject;
        screen.pathBasedAnimation = flight;
    }

    /// <summary>What the results' Share button posts: the native share sheet with the latest score.</summary>
    public static readonly string ShareData = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)ShareVia.Native}~{(int)ShareMode.LatestScore}");

    /// <summary>Emission rates of the coin flight by stars earned, none for no star.</summary>
    public static readonly int[] CoinFlightRates = [0, 10, 16, 22, 28, 34];

    // Coins rising from the earned coin towards the top bar's coins (aimed there once the bar exists), fading on arrival.
    private static AlignParticle CoinFlight(SceneObject coin)
    {
        var holder = new SceneObject("CoinFlight", coin);
        var system = holder.AddComponent<ParticleSystem>();
        // Waits for CountedUp, which plays it only when at least one star was earned.
        system.PlayOnAwake = false;
        system.Looping = false;
        // One run without looping, so the rate sets the number of coins: 10 per second gives about
        // 8, 34 about 27.
        system.Duration = 0.8f;
        system.Shape = ParticleShape.Cone;
        system.ConeAngle = 8f;
        system.Sprite = ThemeSprites.Disc;
        system.StartColor = Theme.Palette.Coins;
        system.StartSize = new ParticleRange(Theme.Space.L, Theme.Space.XL);
        // Speed and lifetime together set the reach, from 1100 × 0.9 = 990 to 1300 × 1.05 = 1365
        // units; changing one alone makes the coins stop short or overshoot.
        system.StartSpeed = new ParticleRange(1100f, 1300f);
        system.StartLifetime = new ParticleRange(0.9f, 1.05f);
        system.EndSizeScale = 0.6f;
        system.EndAlphaScale = 0.2f;
        var align = holder.AddComponent<AlignParticle>();
        align._particle = system;
        // Indexed by stars earned, 0 to 5, so three stars give 22; a longer star row needs another
        // entry.
        align.emisionRate = CoinFlightRates;
        return align;
    }
}
