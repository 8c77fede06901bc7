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

    /// <summary>Adds the screen's texts written in code to the font's characters.</summary>
    public static void RegisterTexts()
    {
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

        Ui.Icon(screen, "Glow", Canvas.CentreX, 560f, 1000f, Icons.SoftGlow, Palette.Pink.WithAlpha(0.18f)).Additive = true;
        Ui.Localized(screen, "Caption", Canvas.CentreX, 190f, 900f, 50f, TextKeys.Result, 34f, bold: true, color: Palette.TextSecondary);
        control.SongNametxt = Ui.Label(screen, "SongNametxt", Canvas.CentreX, 262f, 960f, 84f, "", 56f, bold: true);

        var stars = new Image[3];
        var bursts = new ParticleEmitter?[3];
        // The middle star is larger and stands higher than the two beside it.
        var places = UiStack.Centred(Canvas.Box, StackAxis.Horizontal, 45f, 170f, 200f, 170f);
        for (var i = 0; i < 3; i++)
        {
            var size = places[i].Width;
            var place = UiBox.Centred(places[i].CentreX, i == 1 ? 440f : 480f, size, size);
            bursts[i] = Burst(screen, "Burst" + i, place.CentreX, place.CentreY);
            stars[i] = Ui.Icon(screen, "Star" + i, place, Icons.StarOff);
        }
        control.Stars = stars;
        reveal.Stars = stars;
        reveal.Bursts = bursts;

        var score = Ui.Label(screen, "Scoretxt", Canvas.CentreX, ScoreY, 900f, 160f, "0", 120f, bold: true);
        control.Scoretxt = score;
        reveal.Score = score;
        control.Hightscoretxt = Ui.Label(screen, "Hightscoretxt", Canvas.CentreX, 870f, 900f, 60f, "", 40f, color: Palette.Gold);

        var pay = UiStack.Centred(UiBox.Centred(Canvas.CentreX, PillsY, Canvas.ReferenceWidth, PayPillHeight), StackAxis.Horizontal,
            Canvas.ReferenceWidth - 2f * CoinPillX - PayPillWidth, PayPillWidth, PayPillWidth);
        control.Cointxt = PayPill(screen, "Coins", pay[0], Icons.Coin);
        control.Gemtxt = PayPill(screen, "Gems", pay[1], Icons.Gem);

        Ui.Pill(screen, "Replay", Canvas.CentreX, 1230f, 640f, 140f, TextKeys.Replay, Palette.Pink, () => { shell.PlaysoundBg(); control.Restart(); });
        Ui.Pill(screen, "Back", Canvas.CentreX, 1400f, 640f, 120f, TextKeys.Back, Color.White.WithAlpha(0.7f), () => { shell.PlaysoundBg(); control.BackSceceBefore(); },
            outline: true);

        var offers = UiStack.Centred(UiBox.Centred(Canvas.CentreX, 1640f, Canvas.ReferenceWidth, OfferHeight), StackAxis.Horizontal, 60f,
            OfferWidth, OfferWidth);
        var coinOffer = OfferCard(screen, "VideoCoin", offers[0], Icons.Coin, TextKeys.DoubleCoins, () => { shell.PlaysoundBg(); control.VideoCoin(); });
        control.VideoCoinOffer = coinOffer;
        var gemOffer = OfferCard(screen, "VideoGem", offers[1], Icons.Gem, TextKeys.TenGems, () => { shell.PlaysoundBg(); control.VideoGem(); });
        gemOffer.AddComponent(new CentredWhenAlone { Partner = coinOffer, PairedX = offers[1].CentreX });
        return screen;
    }

    private const float PayPillWidth = 320f, PayPillHeight = 110f, OfferWidth = 420f, OfferHeight = 190f;

    private static TextLabel PayPill(DisplayObject screen, string name, UiBox place, Sprite icon)
    {
        var (w, h) = (place.Width, place.Height);
        var pill = Ui.Node(screen, name, place);
        Ui.Rect(pill, "Bg", 0f, 0f, w, h, Color.Black.WithAlpha(0.32f), h / 2f);
        Ui.Rect(pill, "Rim", 0f, 0f, w, h, Color.White.WithAlpha(0.12f), h / 2f).OutlineWidth = 2f;
        Ui.Icon(pill, "Icon", -w / 2f + h * 0.55f, 0f, h * 0.8f, icon);
        return Ui.Label(pill, "Value", h * 0.3f, 0f, w - h * 1.2f, h, "+0", 52f, bold: true);
    }

    private static DisplayObject OfferCard(DisplayObject screen, string name, UiBox place, Sprite icon, string textKey, Action click)
    {
        var card = Ui.Card(screen, name, place).Owner;
        var face = place.Local;
        var badge = Ui.Rect(card, "VideoBadge", face.Place(Anchor.Left, 96f, 96f, Anchor.Centre, offsetX: 70f), Palette.Cyan, 48f, shadow: true).Owner;
        Ui.Icon(badge, "Icon", UiBox.Around(58f, 58f), Icons.Video);
        Ui.Icon(card, "Reward", face.CentreOf(64f, 64f, 10f, -30f), icon);
        Ui.Localized(card, "Label", face.CentreOf(300f, 56f, 60f, 44f), textKey, 38f, bold: true);
        card.AddComponent(new Button { Size = face.Size }).AddListener(click);
        return card;
    }

    private static ParticleEmitter Burst(DisplayObject screen, string name, float x, float y)
    {
        var burst = Ui.Node(screen, name, x, y).AddComponent<ParticleEmitter>();
        burst.Material = new Material { Sprite = Icons.SoftGlow, Additive = true };
        burst.MaxParticles = 40;
        burst.Rate = 0f;
        burst.Lifetime = (0.4f, 0.8f);
        burst.Speed = (160f, 360f);
        burst.StartSize = (12f, 28f);
        burst.EndSizeFactor = 0.2f;
        burst.Spread = 180f;
        burst.StartColor = Palette.Gold;
        burst.EndColor = Palette.Pink.WithAlpha(0f);
        return burst;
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
