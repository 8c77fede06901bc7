using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The result screen's objects: song title, three stars or crowns, the score, the high-score line, the
/// coins and gems paid as pills, REPLAY and BACK, and the two video offers as small cards.</summary>
public static class ResultScreen
{
    /// <summary>Canvas y of the score's centre.</summary>
    public const float ScoreY = 760f;

    /// <summary>Canvas y of the coin and gem pills.</summary>
    public const float PillsY = 1010f;

    /// <summary>Canvas x of the coin pill's centre.</summary>
    public const float CoinPillX = 330f;

    // The column the caption, score and high-score line are set in, and the width of REPLAY and BACK.
    private const float TextWidth = 900f, ButtonWidth = 640f;

    private const float PayPillWidth = 320f, PayPillHeight = 110f, OfferWidth = 420f, OfferHeight = 190f;

    /// <summary>Adds the screen's texts written in code to the font's characters.</summary>
    public static void RegisterTexts()
    {
        // The prefixes are read from ResultControl itself, so a change to them there also changes
        // the characters registered here.
        GlyphSet.Register(ResultControl.HighScorePrefixes);
    }

    /// <summary>Builds the screen.</summary>
    public static DisplayObject Build(MenuLayout menu)
    {
        var shell = menu.Shell;
        var screen = menu.Screen("Result", null);
        var control = screen.AddComponent<ResultControl>();
        var reveal = screen.AddComponent<ResultReveal>();
        control.Reveal = reveal;

        Ui.Icon(screen, "Glow", Across(560f, 1000f, 1000f), Icons.SoftGlow, Palette.Pink.WithAlpha(0.18f)).Additive = true;
        Ui.Localized(screen, "Caption", Across(190f, 50f), TextKeys.Result, 34f, bold: true, color: Palette.TextSecondary);
        control.SongNametxt = Ui.Label(screen, "SongNametxt", Across(262f, 84f, 960f), "", 56f, bold: true);

        var stars = new Image[3];
        var bursts = new ParticleEmitter?[3];
        // The middle star is larger and stands higher than the two beside it.
        const float sideStar = 170f, middleStar = 200f;
        var places = UiStack.Centred(Canvas.Box, StackAxis.Horizontal, 45f, sideStar, middleStar, sideStar);
        for (var i = 0; i < 3; i++)
        {
            var size = places[i].Width;
            var place = UiBox.Centred(places[i].CentreX, i == 1 ? 440f : 480f, size, size);
            bursts[i] = GoldBurst.Add(screen, "Burst" + i, place.Centre, new ParticleMotion
            {
                MaxParticles = 40, Lifetime = (0.4f, 0.8f), Speed = (160f, 360f), StartSize = (12f, 28f), Spread = 180f,
            });
            stars[i] = Ui.Icon(screen, "Star" + i, place, Icons.StarOff);
        }
        control.Stars = stars;
        reveal.Stars = stars;
        reveal.Bursts = bursts;

        var score = Ui.Label(screen, "Scoretxt", Across(ScoreY, 160f), "0", 120f, bold: true);
        control.Scoretxt = score;
        reveal.Score = score;
        control.Hightscoretxt = Ui.Label(screen, "Hightscoretxt", Across(870f, 60f), "", color: Palette.Gold);

        // The two pills sit as far from the canvas's sides as the coin pill's centre says.
        var pay = UiStack.Centred(Across(PillsY, PayPillHeight, Canvas.ReferenceWidth), StackAxis.Horizontal,
            Canvas.ReferenceWidth - 2f * CoinPillX - PayPillWidth, PayPillWidth, PayPillWidth);
        control.Cointxt = PayPill(screen, "Coins", pay[0], Icons.Coin);
        control.Gemtxt = PayPill(screen, "Gems", pay[1], Icons.Gem);

        Ui.Pill(screen, "Replay", Across(1230f, 140f, ButtonWidth), TextKeys.Replay, Palette.Pink, () => { shell.PlaysoundBg(); control.Restart(); });
        Ui.Pill(screen, "Back", Across(1400f, 120f, ButtonWidth), TextKeys.Back, Color.White.WithAlpha(0.7f),
            () => { shell.PlaysoundBg(); control.BackSceceBefore(); }, outline: true);

        var offers = UiStack.Centred(Across(1640f, OfferHeight, Canvas.ReferenceWidth), StackAxis.Horizontal, 60f, OfferWidth, OfferWidth);
        var coinOffer = OfferCard(screen, "VideoCoin", offers[0], Icons.Coin, TextKeys.DoubleCoins, () => { shell.PlaysoundBg(); control.VideoCoin(); });
        control.VideoCoinOffer = coinOffer;
        var gemOffer = OfferCard(screen, "VideoGem", offers[1], Icons.Gem, TextKeys.TenGems, () => { shell.PlaysoundBg(); control.VideoGem(); });
        gemOffer.AddComponent(new CentredWhenAlone { Partner = coinOffer, PairedX = offers[1].CentreX });
        return screen;
    }

    // A box centred across the canvas at a height, as wide as the text column unless told.
    private static UiBox Across(float centreY, float height, float width = TextWidth) => UiBox.Centred(Canvas.CentreX, centreY, width, height);

    private static TextLabel PayPill(DisplayObject screen, string name, UiBox place, Sprite icon)
    {
        var (w, h) = (place.Width, place.Height);
        var pill = Ui.Node(screen, name, place);
        var face = place.Local;
        Ui.Capsule(pill, "Bg", face, Palette.CounterBack);
        Ui.Capsule(pill, "Rim", face, Color.White.WithAlpha(0.12f)).OutlineWidth = 2f;
        var iconSize = h * 0.8f;
        Ui.Icon(pill, "Icon", face.Place(Anchor.Left, iconSize, iconSize, Anchor.Centre, offsetX: h * 0.55f), icon);
        return Ui.Label(pill, "Value", face.CentreOf(w - h * 1.2f, h, offsetX: h * 0.3f), "+0", 52f, bold: true);
    }

    private static DisplayObject OfferCard(DisplayObject screen, string name, UiBox place, Sprite icon, string textKey, Action click)
    {
        var card = Ui.Card(screen, name, place).Owner;
        var face = place.Local;
        Ui.VideoBadge(card, "VideoBadge", face.Place(Anchor.Left, 96f, 96f, Anchor.Centre, offsetX: 70f), 58f);
        Ui.Icon(card, "Reward", face.CentreOf(64f, 64f, 10f, -30f), icon);
        Ui.Localized(card, "Label", face.CentreOf(300f, 56f, 60f, 44f), textKey, 38f, bold: true);
        card.AddComponent(new Button { Size = face.Size }).AddListener(click);
        return card;
    }

    /// <summary>The gem offer moves to the middle of the row when the coin offer beside it is not offered.</summary>
    private sealed class CentredWhenAlone : Component
    {
        public DisplayObject Partner = null!;
        public float PairedX;

        protected override void Update()
        {
            var at = Transform.LocalPosition;
            var x = Partner.IsShown ? PairedX : Canvas.CentreX;
            if (at.X != x) Transform.LocalPosition = new Vector3(x, at.Y, at.Z);
        }
    }
}
