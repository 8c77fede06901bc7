using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The play screen's canvas: progress bar with stars and crowns, score, notices, song panel, preview and
/// skin controls, the chart message and the revival panel.</summary>
internal static class PlayHud
{
    /// <summary>Left edge and width of the progress bar, canvas units.</summary>
    public const float BarLeft = 90f;

    /// <summary>Width of the progress bar.</summary>
    public const float BarWidth = 900f;

    /// <summary>Canvas y of the bar.</summary>
    public const float BarY = 60f;

    /// <summary>Canvas y of the score's centre.</summary>
    public const float ScoreY = 200f;

    private static readonly Color Notice = PlayPalette.Notice;

    public static PlayHudParts Build(Runtime rt, DisplayObject root, InGameControl control, AnytThingProcessor processor, PlayArt art)
    {
        var hud = rt.Create("Hud", root);
        var canvas = hud.AddComponent(new Canvas { SortOrder = 10 });

        // First on the canvas, so every panel draws over it.
        var startWord = BuildStartWord(hud, control, canvas);
        var laneKeys = BuildLaneKeys(hud, control, canvas);
        var track = BuildBar(rt, hud, control, art);
        BuildScore(rt, hud, control);
        var (pauseText, pauseBacking) = BuildNotices(rt, hud, control, processor);
        BuildInfoSong(rt, hud, control, art);
        BuildChartMessage(rt, hud, control);
        BuildRoundTwo(hud, control);
        BuildStopControl(rt, hud, control);
        PlayEndPanels.BuildRevivalPanel(hud, control);
        return new PlayHudParts(hud, startWord, laneKeys, pauseText, pauseBacking, track);
    }

    private static T Ui<T>(Runtime rt, DisplayObject parent, string name, Vector2 at, T element) where T : UiElement
    {
        var o = rt.Create(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o.AddComponent(element);
    }

    private static TextLabel Label(Runtime rt, DisplayObject parent, string name, Vector2 at, Vector2 size, float fontSize,
        FontWeight weight, Color colour, string text = "") =>
        Ui(rt, parent, name, at, new TextLabel { Size = size, FontSize = fontSize, Weight = weight, Color = colour, Text = text });

    private static TextLabel BuildStartWord(DisplayObject hud, InGameControl control, Canvas canvas)
    {
        var word = VelvetKeys.Scenes.Ui.Localized(hud, "StartWord", 0f, 0f, GamePlayScene.ColumnWidth * 100f - 28f, 96f, TextKeys.Start, 54f,
            bold: true, color: Color.White);
        word.ShrinkToFit = true;
        word.RaycastTarget = false;
        control.TileStart.AddComponent(new StartTileWord { Word = word, Camera = control.Cam_node, Canvas = canvas });
        return word;
    }

    private static LaneKeyLabels BuildLaneKeys(DisplayObject hud, InGameControl control, Canvas canvas)
    {
        var group = VelvetKeys.Scenes.Ui.Node(hud, "LaneKeys");
        var keys = group.AddComponent(new LaneKeyLabels { Control = control, Canvas = canvas });
        var count = control.Lines.Length;
        keys.Caps = new DisplayObject[count];
        keys.Backs = new Image[count];
        keys.Letters = new TextLabel[count];
        for (var i = 0; i < count; i++)
        {
            var cap = VelvetKeys.Scenes.Ui.Node(group, "Key" + i);
            keys.Backs[i] = VelvetKeys.Scenes.Ui.Rect(cap, "Back", 0f, 0f, 84f, 84f, PlayPalette.Ink.WithAlpha(0.12f), 18f);
            keys.Letters[i] = VelvetKeys.Scenes.Ui.Label(cap, "Letter", 0f, 0f, 84f, 84f, "", 44f, bold: true, color: PlayPalette.Ink);
            keys.Caps[i] = cap;
        }
        return keys;
    }

    private static void BuildRoundTwo(DisplayObject hud, InGameControl control)
    {
        var card = VelvetKeys.Scenes.Ui.Card(hud, "RoundTwo", Canvas.CentreX, 860f, 640f, 330f).Owner;
        VelvetKeys.Scenes.Ui.Rect(card, "Accent", 0f, -161f, 640f, 8f, Palette.Pink, 4f, Palette.Cyan);
        VelvetKeys.Scenes.Ui.Localized(card, "Title", 0f, -80f, 580f, 90f, TextKeys.RoundTwo, 64f, bold: true);
        var countdown = VelvetKeys.Scenes.Ui.Label(card, "Countdown", 0f, 40f, 300f, 130f, "", 112f, bold: true, color: Palette.Gold);
        VelvetKeys.Scenes.Ui.Localized(card, "Caption", 0f, 125f, 580f, 50f, TextKeys.GetReady, 34f, color: VelvetKeys.Scenes.Palette.TextSecondary);
        card.Hide();
        hud.AddComponent(new RoundTwoCard { Control = control, Card = card, Countdown = countdown });
    }

    private static Image BuildBar(Runtime rt, DisplayObject hud, InGameControl control, PlayArt art)
    {
        var bar = rt.Create("Bar", hud);
        bar.Transform.LocalPosition = new Vector3(BarLeft, BarY, 0f);
        var track = Ui(rt, bar, "Track", Vector2.Zero, new Image
        {
            Size = new Vector2(BarWidth, 14f), Pivot = new Vector2(0f, 0.5f), Color = PlayPalette.Ink.WithAlpha(0.14f), CornerRadius = 7f, RaycastTarget = false,
        });
        // The fill's local x is the bar's length, so the glow sits at x = that × fill.
        control.TimeLine = Ui(rt, bar, "TimeLine", new Vector2(BarWidth, 0f), new Image
        {
            Size = new Vector2(BarWidth, 14f), Pivot = new Vector2(1f, 0.5f), Color = Palette.Gold, GradientBottom = Color.FromHex("FF9F1C"),
            CornerRadius = 7f, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false,
        });
        var glow = Ui(rt, bar, "Light_Pointer", Vector2.Zero, new Image
        {
            Sprite = art.PointerGlow, Size = new Vector2(70f, 70f), Color = Color.FromHex("FFB020"), RaycastTarget = false,
        });
        control.Light_Pointer = glow.Transform;

        var marks = new Image[6];
        for (var k = 1; k <= 6; k++)
        {
            var sprite = k <= 3 ? art.StarUnlit : art.CrownUnlit;
            marks[k - 1] = Ui(rt, bar, (k <= 3 ? "Star_" : "Crown_") + (k <= 3 ? k : k - 3),
                new Vector2(BarWidth * k / 6f - 4f, 44f), new Image { Sprite = sprite, Size = new Vector2(60f, 60f), RaycastTarget = false });
        }
        control.Star_1 = marks[0];
        control.Star_2 = marks[1];
        control.Star_3 = marks[2];
        control.Crown_1 = marks[3];
        control.Crown_2 = marks[4];
        control.Crown_3 = marks[5];
        return track;
    }

    private static void BuildScore(Runtime rt, DisplayObject hud, InGameControl control)
    {
        var score = Label(rt, hud, "Score", new Vector2(Canvas.CentreX, ScoreY), new Vector2(700f, 140f), 112f, FontWeight.Bold, PlayPalette.Ink, "0");
        score.ShrinkToFit = true;
        control.Score_txt = score;
        var pop = score.Owner.AddComponent(new Animation());
        pop.Add(new AnimationClip("ScorePop", 0.16f)
            .With(Tween.Scale("", new Vector3(1.18f, 1.18f, 1f), Vector3.One, 0f, 0.16f, Ease.OutCubic)));
        control.Score_Anim = pop;
    }

    /// <summary>The speed-up notice's clip in a colour (the theme's notice ink).</summary>
    public static AnimationClip SpeedNoticeClip(Color colour) => new AnimationClip("Upspeed", 1.6f)
        .With(Tween.Alpha("", 0f, 1f, 0f, 0.2f, Ease.OutCubic))
        .With(Tween.Scale("", new Vector3(0.7f, 0.7f, 1f), Vector3.One, 0f, 0.3f, Ease.OutBack))
        .With(Tween.Position("", new Vector3(Canvas.CentreX, 440f, 0f), new Vector3(Canvas.CentreX, 400f, 0f), 0f, 1.6f, Ease.OutCubic))
        .With(Tween.Colour("", colour, colour.WithAlpha(0f), 1.1f, 1.6f));

    private static (TextLabel Text, Image Backing) BuildNotices(Runtime rt, DisplayObject hud, InGameControl control, AnytThingProcessor processor)
    {
        var speed = Localize(Label(rt, hud, "SpeedUp", new Vector2(Canvas.CentreX, 420f), new Vector2(800f, 100f), 68f, FontWeight.Bold, Notice.WithAlpha(0f)), TextKeys.SpeedUp);
        var notice = speed.Owner.AddComponent(new Animation());
        notice.Add(SpeedNoticeClip(Notice));
        notice.Add(new AnimationClip("UpdSpeedReset", 0f).With(Tween.Alpha("", 0f, 0f, 0f, 0f)));
        control.Upspeed_Anim = notice;

        var gain = rt.Create("StarGain", hud);
        gain.Transform.LocalPosition = new Vector3(Canvas.CentreX, 330f, 0f);
        control.Star_Fade = Ui(rt, gain, "Fade", Vector2.Zero, new Image { Size = new Vector2(220f, 220f), Color = Color.White.WithAlpha(0f), RaycastTarget = false });
        control.Star_Anim = Ui(rt, gain, "Star", Vector2.Zero, new Image { Size = new Vector2(170f, 170f), Color = Color.White.WithAlpha(0f), RaycastTarget = false });
        var gainAnim = gain.AddComponent(new Animation());
        gainAnim.Add(new AnimationClip("StarGain", 0.9f)
            .With(Tween.Scale("Star", new Vector3(0.3f, 0.3f, 1f), Vector3.One, 0f, 0.3f, Ease.OutBack))
            .With(Tween.Alpha("Star", 1f, 0f, 0.55f, 0.9f))
            .With(Tween.Scale("Fade", Vector3.One, new Vector3(1.8f, 1.8f, 1f), 0f, 0.7f, Ease.OutCubic))
            .With(Tween.Alpha("Fade", 0.6f, 0f, 0f, 0.7f)));
        gainAnim.Add(new AnimationClip("StarReset", 0f).With(Tween.Alpha("Star", 0f, 0f, 0f, 0f)).With(Tween.Alpha("Fade", 0f, 0f, 0f, 0f)));
        control.StarCrown_Anim = gainAnim;

        PlayEndPanels.BuildWinAnimation(hud, control, processor);

        var pause = rt.Create("PauseHint", hud);
        pause.Transform.LocalPosition = new Vector3(Canvas.CentreX, 1160f, 0f);
        // A pill in the field's tone behind the line: the paused run's tiles lie under it, and the ink would vanish on
        // a tile of its own tone.
        var backing = Ui(rt, pause, "Backing", Vector2.Zero, new Image
        {
            Size = new Vector2(900f, 110f), Color = PlayPalette.FieldTop.WithAlpha(0.9f), CornerRadius = 55f, RaycastTarget = false,
        });
        backing.Owner.Hide();
        var hint = Localize(Label(rt, pause, "Text", Vector2.Zero, new Vector2(900f, 90f), 56f, FontWeight.Bold, PlayPalette.Ink), TextKeys.TapToContinue);
        var breathe = hint.Owner.AddComponent(new Animation { PlayOnShow = true });
        breathe.Add(new AnimationClip("Breathe", 1.6f, loop: true).With(Tween.Alpha("", 1f, 0.45f, 0f, 1.6f, Ease.Wave)));
        hint.Owner.Hide();
        pause.AddComponent(new PauseHint { Control = control, Hint = hint.Owner, Backing = backing.Owner });
        return (hint, backing);
    }

    private static void BuildInfoSong(Runtime rt, DisplayObject hud, InGameControl control, PlayArt art)
    {
        var card = Ui(rt, hud, "InfoSong", new Vector2(Canvas.CentreX, 720f), new Image
        {
            Size = new Vector2(880f, 380f), Color = Palette.Night.WithAlpha(0.86f), CornerRadius = 24f, Shadow = true, RaycastTarget = false,
        });
        var panel = card.Owner;
        Ui(rt, panel, "Accent", new Vector2(0f, -184f), new Image { Size = new Vector2(880f, 8f), Color = Palette.Pink, GradientBottom = Palette.Cyan, CornerRadius = 4f, RaycastTarget = false });
        // A long title takes a second line before it shrinks.
        control.SongNametxt = Label(rt, panel, "Title", new Vector2(0f, -108f), new Vector2(800f, 140f), 52f, FontWeight.Bold, Color.White);
        control.SongNametxt.Wrap = true;
        control.SingerNametxt = Label(rt, panel, "Singer", new Vector2(0f, -14f), new Vector2(800f, 50f), 36f, FontWeight.Regular, Color.White.WithAlpha(0.7f));
        control.Highscoretxt = Label(rt, panel, "HighScore", new Vector2(0f, 44f), new Vector2(800f, 56f), 36f, FontWeight.Regular, Palette.Gold);
        control.StarSong = new Image[3];
        for (var i = 0; i < 3; i++)
            control.StarSong[i] = Ui(rt, panel, "StarSong" + i, new Vector2(-100f + 100f * i, 126f),
                new Image { Sprite = art.StarUnlit, Size = new Vector2(80f, 80f), RaycastTarget = false });
        control.InfoSong = panel;
    }

    private static void BuildChartMessage(Runtime rt, DisplayObject hud, InGameControl control)
    {
        var card = Ui(rt, hud, "ChartProblem", new Vector2(Canvas.CentreX, 1080f), new Image
        {
            Size = new Vector2(880f, 200f), Color = Color.FromHex("3A1030").WithAlpha(0.92f), CornerRadius = 24f, Shadow = true, RaycastTarget = false,
        });
        control.ChartMessagePanel = card.Owner;
        control.ChartMessage = Label(rt, card.Owner, "Text", Vector2.Zero, new Vector2(800f, 170f), 38f, FontWeight.Regular, Color.FromHex("FFC4D6"));
        control.ChartMessage.Wrap = true;
        card.Owner.Hide();
    }

    // The label follows the language: its text is the table's entry for the key.
    private static TextLabel Localize(TextLabel label, string key)
    {
        label.Owner.AddComponent(new Load_Language { contenttxt = label, key = key });
        return label;
    }

    private static Button Pill(Runtime rt, DisplayObject parent, string name, Vector2 at, Vector2 size, Color colour, string textKey, Action click)
    {
        var o = rt.Create(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        o.AddComponent(new Image { Size = size, Color = colour, CornerRadius = size.Y / 2f, Shadow = true });
        var button = o.AddComponent(new Button { Size = size });
        button.AddListener(click);
        Localize(Label(rt, o, "Text", Vector2.Zero, size, 40f, FontWeight.Bold, Color.White), textKey).ShrinkToFit = true;
        return button;
    }

    private static void BuildStopControl(Runtime rt, DisplayObject hud, InGameControl control)
    {
        var stop = Pill(rt, hud, "Stop_obj", new Vector2(Canvas.CentreX, 1820f), new Vector2(260f, 96f), Palette.Pink, TextKeys.Stop, control.StopGame);
        stop.Owner.Hide();
        control.Stop_obj = stop.Owner;
    }
}

/// <summary>The parts of the play screen's HUD that its themes recolour.</summary>
internal readonly record struct PlayHudParts(DisplayObject Hud, TextLabel StartWord, LaneKeyLabels LaneKeys, TextLabel PauseText, Image PauseBacking,
    Image BarTrack);
