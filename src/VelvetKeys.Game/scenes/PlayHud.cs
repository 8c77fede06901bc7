using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>The play screen's canvas: progress bar with stars and crowns, score, notices, song panel, preview and
/// skin controls, the chart message and the revival panel.</summary>
internal static class PlayHud
{
    /// <summary>Width of the progress bar, centred across the top of the canvas.</summary>
    public const float BarWidth = 900f;

    /// <summary>Left end of the progress bar, canvas units.</summary>
    public const float BarLeft = Canvas.CentreX - BarWidth / 2f;

    /// <summary>Canvas y of the bar.</summary>
    public const float BarY = 60f;

    /// <summary>Canvas y of the score's centre.</summary>
    public const float ScoreY = 200f;

    /// <summary>Canvas units per world unit: the camera's four rows fill the canvas's height.</summary>
    private const float UnitsPerWorldUnit = Canvas.ReferenceHeight / (2f * GamePlayScene.HalfHeight);

    // The bar's thickness, the size of its stars and crowns and of the glow at its end.
    private const float BarThickness = 14f, MarkSize = 60f, PointerGlowSize = 70f;

    // The song panel and the chart message are cards of one width with text of one width.
    private const float PanelWidth = 880f, PanelTextWidth = 800f;

    // The speed-up notice rises through its place as it fades.
    private const float SpeedUpY = 420f, NoticeRise = 20f, NoticeSeconds = 1.6f;

    private const float KeyCapSize = 84f, PauseLineWidth = 900f;

    /// <summary>Text size of the big counters: the score and the second pass's countdown.</summary>
    public const float NumberSize = 112f;

    /// <summary>Text size of a line that asks the player to act: "tap to continue", "continue?".</summary>
    public const float PromptSize = 56f;

    /// <summary>Text size of the song panel's detail lines: the singer and the high score.</summary>
    public const float DetailSize = 36f;

    /// <summary>Text size of a small note on a card: "get ready", "not enough gems".</summary>
    public const float NoteSize = 34f;

    private static readonly Color Notice = PlayPalette.Notice;

    public static PlayHudParts Build(Runtime rt, DisplayObject root, InGameControl control, AnytThingProcessor processor, PlayArt art)
    {
        var hud = rt.Create("Hud", root);
        var canvas = hud.AddComponent(new Canvas { SortOrder = 10 });

        // First on the canvas, so every panel draws over it.
        var startWord = BuildStartWord(hud, control, canvas);
        var laneKeys = BuildLaneKeys(hud, control, canvas);
        var track = BuildBar(hud, control, art);
        BuildScore(hud, control);
        var (pauseText, pauseBacking) = BuildNotices(hud, control, processor);
        BuildInfoSong(hud, control, art);
        BuildChartMessage(hud, control);
        BuildRoundTwo(hud, control);
        BuildStopControl(hud, control);
        PlayEndPanels.BuildRevivalPanel(hud, control);
        return new PlayHudParts(hud, startWord, laneKeys, pauseText, pauseBacking, track);
    }

    // A sprite stretched to fill a box: the marks and glow of the bar and the song panel's stars.
    private static Image Picture(DisplayObject parent, string name, UiBox box, Sprite sprite, Color? tint = null)
    {
        var image = Ui.Rect(parent, name, box, tint ?? Color.White);
        image.Sprite = sprite;
        return image;
    }

    private static TextLabel BuildStartWord(DisplayObject hud, InGameControl control, Canvas canvas)
    {
        // The tile's width with a margin on each side; the word follows the tile about the canvas.
        var word = Ui.Localized(hud, "StartWord", UiBox.Around(GamePlayScene.ColumnWidth * UnitsPerWorldUnit - 28f, 96f), TextKeys.Start, 54f,
            bold: true, color: Color.White);
        word.ShrinkToFit = true;
        word.RaycastTarget = false;
        control.TileStart.AddComponent(new StartTileWord { Word = word, Camera = control.Cam_node, Canvas = canvas });
        return word;
    }

    private static LaneKeyLabels BuildLaneKeys(DisplayObject hud, InGameControl control, Canvas canvas)
    {
        var group = Ui.Node(hud, "LaneKeys");
        var keys = group.AddComponent(new LaneKeyLabels { Control = control, Canvas = canvas });
        var count = control.Lines.Length;
        keys.Caps = new DisplayObject[count];
        keys.Backs = new Image[count];
        keys.Letters = new TextLabel[count];
        var face = UiBox.Around(KeyCapSize, KeyCapSize);
        for (var i = 0; i < count; i++)
        {
            var cap = Ui.Node(group, "Key" + i);
            keys.Backs[i] = Ui.Rect(cap, "Back", face, PlayPalette.Ink.WithAlpha(LaneKeyLabels.BackAlpha), 18f);
            keys.Letters[i] = Ui.Label(cap, "Letter", face, "", 44f, bold: true, color: PlayPalette.Ink);
            keys.Caps[i] = cap;
        }
        return keys;
    }

    private static void BuildRoundTwo(DisplayObject hud, InGameControl control)
    {
        const float textWidth = 580f;
        var box = UiBox.Centred(Canvas.CentreX, 860f, 640f, 330f);
        var card = Ui.Card(hud, "RoundTwo", box).Owner;
        var face = box.Local;
        Ui.Accent(card, face);
        Ui.Localized(card, "Title", face.CentreOf(textWidth, 90f, offsetY: -80f), TextKeys.RoundTwo, 64f, bold: true);
        var countdown = Ui.Label(card, "Countdown", face.CentreOf(300f, 130f, offsetY: 40f), "", NumberSize, bold: true, color: Palette.Gold);
        Ui.Localized(card, "Caption", face.CentreOf(textWidth, 50f, offsetY: 125f), TextKeys.GetReady, NoteSize, color: Palette.TextSecondary);
        card.Hide();
        hud.AddComponent(new RoundTwoCard { Control = control, Card = card, Countdown = countdown });
    }

    private static Image BuildBar(DisplayObject hud, InGameControl control, PlayArt art)
    {
        var bar = Ui.Node(hud, "Bar", BarLeft, BarY);
        // The bar as seen from its left end.
        var length = new UiBox(0f, -BarThickness / 2f, BarWidth, BarThickness);
        var track = Ui.Capsule(bar, "Track", length, PlayPalette.Ink.WithAlpha(0.14f));
        PinnedAt(track, Anchor.Left, length);
        // The fill's local x is the bar's length, so the glow sits at x = that × fill.
        var fill = Ui.Capsule(bar, "TimeLine", length, Palette.Gold, Color.FromHex("FF9F1C"));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        control.TimeLine = PinnedAt(fill, Anchor.Right, length);
        var glow = Picture(bar, "Light_Pointer", length.Place(Anchor.Left, PointerGlowSize, PointerGlowSize, Anchor.Centre), art.PointerGlow,
            PlayPalette.GoldDeep);
        control.Light_Pointer = glow.Transform;

        // Stars then crowns, one at each sixth of the bar, hanging below it.
        var marks = new Image[6];
        for (var k = 1; k <= marks.Length; k++)
        {
            var star = k <= 3;
            var at = length.Place(new Anchor(k / (float)marks.Length, 0.5f), MarkSize, MarkSize, Anchor.Centre, -4f, 44f);
            marks[k - 1] = Picture(bar, (star ? "Star_" : "Crown_") + (star ? k : k - 3), at, star ? art.StarUnlit : art.CrownUnlit);
        }
        (control.Star_1, control.Star_2, control.Star_3) = (marks[0], marks[1], marks[2]);
        (control.Crown_1, control.Crown_2, control.Crown_3) = (marks[3], marks[4], marks[5]);
        return track;
    }

    // The image keeps its box but is held at another of its points (the bar fills from one end).
    private static Image PinnedAt(Image image, Anchor pivot, UiBox box)
    {
        image.Pivot = pivot.AsVector;
        image.Fit(box);
        return image;
    }

    private static void BuildScore(DisplayObject hud, InGameControl control)
    {
        var score = Ui.Label(hud, "Score", UiBox.Centred(Canvas.CentreX, ScoreY, 700f, 140f), "0", NumberSize, bold: true, color: PlayPalette.Ink);
        score.ShrinkToFit = true;
        control.Score_txt = score;
        const float pop = 0.16f;
        var popping = score.Owner.AddComponent(new Animation());
        popping.Add(new AnimationClip("ScorePop", pop).With(Motion.Settle("", 1.18f, 0f, pop, Ease.OutCubic)));
        control.Score_Anim = popping;
    }

    /// <summary>The speed-up notice's clip in a colour (the theme's notice ink).</summary>
    public static AnimationClip SpeedNoticeClip(Color colour) => new AnimationClip("Upspeed", NoticeSeconds)
        .With(Motion.FadeIn("", 0f, 0.2f, Ease.OutCubic))
        .With(Motion.Settle("", 0.7f, 0f, 0.3f, Ease.OutBack))
        .With(Tween.Position("", new Vector3(Canvas.CentreX, SpeedUpY + NoticeRise, 0f), new Vector3(Canvas.CentreX, SpeedUpY - NoticeRise, 0f), 0f,
            NoticeSeconds, Ease.OutCubic))
        .With(Tween.Colour("", colour, colour.WithAlpha(0f), 1.1f, NoticeSeconds));

    private static (TextLabel Text, Image Backing) BuildNotices(DisplayObject hud, InGameControl control, AnytThingProcessor processor)
    {
        var speed = Ui.Localized(hud, "SpeedUp", UiBox.Centred(Canvas.CentreX, SpeedUpY, 800f, 100f), TextKeys.SpeedUp, 68f, bold: true,
            color: Notice.WithAlpha(0f));
        var notice = speed.Owner.AddComponent(new Animation());
        notice.Add(SpeedNoticeClip(Notice));
        notice.Add(new AnimationClip("UpdSpeedReset", 0f).With(Motion.Clear("")));
        control.Upspeed_Anim = notice;

        var gain = Ui.Node(hud, "StarGain", Canvas.CentreX, 330f);
        control.Star_Fade = Ui.Rect(gain, "Fade", UiBox.Around(220f, 220f), Color.White.WithAlpha(0f));
        control.Star_Anim = Ui.Rect(gain, "Star", UiBox.Around(170f, 170f), Color.White.WithAlpha(0f));
        var gainAnim = gain.AddComponent(new Animation());
        // The star springs up and fades at the clip's end; the flash behind it spreads and fades sooner.
        const float gainSeconds = 0.9f, flashSeconds = 0.7f;
        gainAnim.Add(new AnimationClip("StarGain", gainSeconds)
            .With(Motion.Settle("Star", 0.3f, 0f, 0.3f, Ease.OutBack))
            .With(Motion.FadeOut("Star", 0.55f, gainSeconds))
            .With(Motion.Swell("Fade", 1.8f, 0f, flashSeconds, Ease.OutCubic))
            .With(Motion.FadeOut("Fade", 0f, flashSeconds, from: 0.6f)));
        gainAnim.Add(new AnimationClip("StarReset", 0f).With(Motion.Clear("Star")).With(Motion.Clear("Fade")));
        control.StarCrown_Anim = gainAnim;

        PlayEndPanels.BuildWinAnimation(hud, control, processor);

        var pause = Ui.Node(hud, "PauseHint", Canvas.CentreX, 1160f);
        // A pill in the field's tone behind the line: the paused run's tiles lie under it, and the ink would vanish on
        // a tile of its own tone.
        var backing = Ui.Capsule(pause, "Backing", UiBox.Around(PauseLineWidth, 110f), PlayPalette.FieldTop.WithAlpha(0.9f));
        backing.Owner.Hide();
        var hint = Ui.Localized(pause, "Text", UiBox.Around(PauseLineWidth, 90f), TextKeys.TapToContinue, PromptSize, bold: true, color: PlayPalette.Ink);
        hint.Owner.AddComponent(new Animation { PlayOnShow = true }).Add(Motion.Pulse("Breathe", 1.6f, 1f, 0.45f));
        hint.Owner.Hide();
        pause.AddComponent(new PauseHint { Control = control, Hint = hint.Owner, Backing = backing.Owner });
        return (hint, backing);
    }

    // A dark card across most of the canvas, for the song panel and the chart message.
    private static Image Panel(DisplayObject hud, string name, float centreY, float height, Color colour) =>
        Ui.Rect(hud, name, UiBox.Centred(Canvas.CentreX, centreY, PanelWidth, height), colour, Ui.CardRadius, shadow: true);

    private static void BuildInfoSong(DisplayObject hud, InGameControl control, PlayArt art)
    {
        var card = Panel(hud, "InfoSong", 720f, 380f, Palette.Night.WithAlpha(0.86f));
        var panel = card.Owner;
        var face = UiBox.Around(card.Size.X, card.Size.Y);
        Ui.Accent(panel, face, drop: 2f);
        // A long title takes a second line before it shrinks.
        control.SongNametxt = Ui.Label(panel, "Title", face.CentreOf(PanelTextWidth, 140f, offsetY: -108f), "", 52f, bold: true, color: Color.White);
        control.SongNametxt.Wrap = true;
        control.SingerNametxt = Ui.Label(panel, "Singer", face.CentreOf(PanelTextWidth, 50f, offsetY: -14f), "", DetailSize, color: Palette.TextSecondary);
        control.Highscoretxt = Ui.Label(panel, "HighScore", face.CentreOf(PanelTextWidth, 56f, offsetY: 44f), "", DetailSize, color: Palette.Gold);
        const float starSize = 80f;
        var stars = UiStack.Centred(face.CentreOf(face.Width, starSize, offsetY: 126f), StackAxis.Horizontal, 20f, starSize, starSize, starSize);
        control.StarSong = [.. stars.Select((star, i) => Picture(panel, "StarSong" + i, star, art.StarUnlit))];
        control.InfoSong = panel;
    }

    private static void BuildChartMessage(DisplayObject hud, InGameControl control)
    {
        var card = Panel(hud, "ChartProblem", 1080f, 200f, Color.FromHex("3A1030").WithAlpha(0.92f));
        control.ChartMessagePanel = card.Owner;
        control.ChartMessage = Ui.Label(card.Owner, "Text", UiBox.Around(PanelTextWidth, 170f), "", 38f, color: Color.FromHex("FFC4D6"));
        control.ChartMessage.Wrap = true;
        card.Owner.Hide();
    }

    private static void BuildStopControl(DisplayObject hud, InGameControl control)
    {
        var box = UiBox.Centred(Canvas.CentreX, 1820f, 260f, 96f);
        var stop = Ui.Node(hud, "Stop_obj", box);
        var face = box.Local;
        stop.AddComponent(new Image { Size = face.Size, Color = Palette.Pink, CornerRadius = face.Height / 2f, Shadow = true });
        stop.AddComponent(new Button { Size = face.Size }).AddListener(control.StopGame);
        Ui.Localized(stop, "Text", face, TextKeys.Stop, bold: true, color: Color.White).ShrinkToFit = true;
        stop.Hide();
        control.Stop_obj = stop;
    }
}

/// <summary>The parts of the play screen's HUD that its themes recolour.</summary>
internal readonly record struct PlayHudParts(DisplayObject Hud, TextLabel StartWord, LaneKeyLabels LaneKeys, TextLabel PauseText, Image PauseBacking,
    Image BarTrack);
