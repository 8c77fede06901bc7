using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Platform;

namespace VelvetKeys.Scenes;

/// <summary>A small scene that shows what the engine draws: world sprites and particles, texts in the three
/// languages, a button, a scroll list and fills moved by a routine. Shown until the game's own scenes exist.</summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Demo";

    /// <summary>The scene's number.</summary>
    public const int Number = 99;

    /// <summary>Texts of the scene, registered so the font atlas holds them.</summary>
    public static readonly string[] Texts =
    [
        "Velvet Keys", "Tap the tiles, play the song", "タイルをタップして曲を弾こう", "Chạm vào phím để chơi bài hát",
        "TAP ME", "Taps: ", "Thanks!", "Row ", "Paused", "9-slice",
    ];

    // The page, top to bottom, everything centred across: the title, a row of picture samples, the three language
    // lines, the button with its fill ring, the tap counter, the lamp, the scrolling list and the fill bar.
    private const float TitleY = 130f, SamplesY = 265f, FirstLineY = 1000f, CounterY = 1390f, ListY = 1680f, BarY = 1850f;

    // Text sizes: the title, the button's word, the body text and the small print of rows and badges.
    private const float TitleSize = 72f, ButtonTextSize = 48f, TextSize = 40f, SmallTextSize = 36f;

    // Every label is this wide and one and a half times its text size high, so the language lines stack flush.
    private const float LabelWidth = 1000f, LineSpacing = 1.5f;

    // The list and the fill bar share the column's width.
    private const float ColumnWidth = 900f;

    // The world camera shows the canvas at 100 canvas units to a world unit.
    private const float CanvasUnitsPerWorldUnit = 100f;

    private static readonly Color Blush = Color.FromHex("#FF6FA0");

    private static readonly UiBox ButtonBox = UiBox.Centred(Canvas.CentreX, 1260f, 560f, 130f);
    private static readonly UiBox LampBox = UiBox.Centred(Canvas.CentreX, 1490f, 320f, 90f);
    private static readonly UiBox AwayBand = Canvas.Box.TopBand(60f);

    /// <summary>Canvas centre of the button, for tests that press it.</summary>
    public static readonly Vector2 ButtonCentre = ButtonBox.Centre;

    /// <summary>Canvas centre of the panel that appears after the first press.</summary>
    public static readonly Vector2 LampCentre = LampBox.Centre;

    /// <summary>Colour of that panel.</summary>
    public static readonly Color LampColor = Palette.Cyan;

    /// <summary>Canvas centre of the strip shown while the app is in the background.</summary>
    public static readonly Vector2 AwayCentre = AwayBand.Centre;

    /// <summary>Colour of that strip.</summary>
    public static readonly Color AwayColor = Palette.Gold;

    /// <summary>Registers the scene and its texts.</summary>
    public static void Register(Runtime runtime)
    {
        // Done at registration, ahead of any build, so the Japanese and Vietnamese characters are
        // known before a label asks for them.
        GlyphSet.Register(Texts);
        runtime.Scenes.Register(Number, Name, Build);
    }

    private static void Build(Runtime runtime)
    {
        var world = runtime.Create("World");
        var camera = runtime.Create("Camera", world).AddComponent<Camera>();
        camera.OrthographicSize = Canvas.CentreY / CanvasUnitsPerWorldUnit;
        camera.ClearColor = Palette.Night;

        var background = runtime.Create("Background", world).AddComponent<SpriteRenderer>();
        var backdrop = Picture("backdrop", 4, 256).ToSprite("DemoBackground", 100f);
        background.Sprite = backdrop;
        // A little larger than the view, so its edges never show.
        var cover = new Vector2(11f, 19.6f) / backdrop.WorldSize;
        background.Transform.LocalScale = new Vector3(cover, 1f);
        background.SortingOrder = -100;

        var disc = runtime.Create("Disc", world).AddComponent<SpriteRenderer>();
        disc.Sprite = MakeDisc();
        // Centred across, at canvas height 640.
        disc.Transform.LocalPosition = new Vector3(0f, (Canvas.CentreY - 640f) / CanvasUnitsPerWorldUnit, 0f);

        var dust = runtime.Create("Dust", world).AddComponent<ParticleEmitter>();
        dust.Material = new Material { Additive = true, Tint = Palette.Violet };
        dust.Area = Canvas.Box.Size / CanvasUnitsPerWorldUnit;
        dust.Rate = 6f;
        dust.Lifetime = (5f, 8f);
        dust.Speed = (0.2f, 0.5f);
        dust.Spread = 25f;
        dust.StartSize = (0.08f, 0.22f);
        dust.StartColor = Color.White.WithAlpha(0.8f);
        dust.EndColor = Color.White.WithAlpha(0f);
        dust.Emit(30);

        var ui = runtime.Create("Ui");
        ui.AddComponent<Canvas>();

        Line(ui, "Title", "Velvet Keys", TitleY, TitleSize, bold: true);
        string[] languages = ["English", "Japanese", "Vietnamese"];
        for (var i = 0; i < languages.Length; i++)
            Line(ui, languages[i], Texts[1 + i], FirstLineY + i * TextSize * LineSpacing, TextSize);

        var buttonObject = Ui.Node(ui, "Button", ButtonBox);
        var face = Face(buttonObject, ButtonBox, Blush, ButtonBox.Height / 2f, shadow: true);
        face.GradientBottom = Color.FromHex("#E8326F");
        var button = buttonObject.AddComponent<Button>();
        button.Size = face.Size;
        Label(buttonObject, "Label", "TAP ME", ButtonTextSize, bold: true);

        // The ring sits beside the button, as far from it as it is wide over two.
        const float ringSize = 110f;
        var ring = Ui.Rect(ui, "Ring", ButtonBox.Place(Anchor.Right, ringSize, ringSize, Anchor.Left, offsetX: ringSize / 2f), Palette.Gold,
            ringSize / 2f);
        ring.OutlineWidth = 14f;
        ring.FillMethod = FillMethod.Radial360;

        var counter = Line(ui, "Counter", "Taps: 0", CounterY, TextSize);

        var lamp = Ui.Node(ui, "Lamp", LampBox);
        Face(lamp, LampBox, LampColor, Ui.CardRadius, shadow: true);
        Label(lamp, "Label", "Thanks!", TextSize, bold: true).Color = Palette.Night;
        lamp.Hide();

        var away = Ui.Rect(ui, "Away", AwayBand, AwayColor);
        Label(away.Owner, "Label", "Paused", SmallTextSize, bold: true).Color = Palette.Night;
        away.Owner.Hide();

        BuildList(ui);
        var spinner = BuildSamples(ui);

        var barBox = UiBox.Centred(Canvas.CentreX, BarY, ColumnWidth, 24f);
        Ui.Capsule(ui, "Track", barBox, Color.White.WithAlpha(0.12f));
        var bar = Ui.Capsule(ui, "Bar", barBox, Palette.Gold);
        bar.FillMethod = FillMethod.Horizontal;

        var driver = ui.AddComponent<DemoDriver>();
        driver.Disc = disc.Transform;
        driver.Ring = ring;
        driver.Bar = bar;
        driver.Counter = counter;
        driver.Lamp = lamp;
        driver.Spinner = spinner;
        driver.Away = away.Owner;
        button.AddListener(driver.Pressed);
    }

    private static void BuildList(DisplayObject ui)
    {
        const int rows = 8;
        const float rowHeight = 90f;
        var box = UiBox.Centred(Canvas.CentreX, ListY, ColumnWidth, 200f);
        var viewObject = Ui.Node(ui, "List", box);
        var frame = Face(viewObject, box, Color.White.WithAlpha(0.06f), Ui.CardRadius);
        var view = viewObject.AddComponent<ScrollView>();
        view.Size = frame.Size;
        var content = Ui.Node(viewObject, "Content");
        view.Content = content;
        // The content's origin is the list's top-left corner.
        var stack = UiStack.Vertical(new UiBox(0f, 0f, box.Width, rowHeight * rows), 0f);
        for (var i = 0; i < rows; i++)
        {
            var row = Ui.Rect(content, "Row" + i, stack.Next(rowHeight).Inset(new Padding(20f, 6f)), i % 2 == 0 ? Color.FromHex("#2A2050") : Color.FromHex("#352766"),
                20f);
            Label(row.Owner, "Label", "Row " + (i + 1), SmallTextSize).Color = Palette.TextSecondary;
        }
        view.ContentHeight = stack.Used;
    }

    // A stretched nine-slice frame, a picture kept to its shape, a turning shape and an additive glow, in a row.
    private static Transform BuildSamples(DisplayObject ui)
    {
        static UiBox At(float x, float width, float height) => UiBox.Centred(x, SamplesY, width, height);

        var frameArt = Picture("frame", 48, 48);
        var frame = Ui.Rect(ui, "Frame", At(250f, 340f, 96f), Color.White);
        frame.Sprite = new Sprite(frameArt.ToTexture("DemoFrame"), name: "DemoFrame") { Border = new Vector4(20f) };
        Ui.Label(frame.Owner, "Label", UiBox.Around(320f, 60f), "9-slice", SmallTextSize);

        Ui.Icon(ui, "Badge", At(Canvas.CentreX, 140f, 140f), Picture("badge", 96, 48).ToSprite("DemoBadge"));

        var spinner = Ui.Rect(ui, "Spinner", At(720f, 70f, 70f), Palette.Violet, 16f, Palette.Pink);

        var glow = Ui.Rect(ui, "Glow", At(880f, 130f, 130f), Color.White);
        glow.Sprite = Picture("glow", 64, 64).ToSprite("DemoGlow");
        glow.Additive = true;
        return spinner.Transform;
    }

    // The image of an object that carries more than its picture (a button, a scroll view, a word), filling its box.
    private static Image Face(DisplayObject owner, UiBox box, Color color, float radius, bool shadow = false)
    {
        var face = owner.AddComponent<Image>();
        face.Size = box.Size;
        face.CornerRadius = radius;
        face.Color = color;
        face.Shadow = shadow;
        return face;
    }

    // A line of text across the page, centred at a height.
    private static TextLabel Line(DisplayObject ui, string name, string text, float centreY, float size, bool bold = false) =>
        Ui.Label(ui, name, UiBox.Centred(Canvas.CentreX, centreY, LabelWidth, size * LineSpacing), text, size, bold);

    // A label centred on its parent.
    private static TextLabel Label(DisplayObject parent, string name, string text, float size, bool bold = false) =>
        Ui.Label(parent, name, UiBox.Around(LabelWidth, size * LineSpacing), text, size, bold);

    private static Sprite MakeDisc()
    {
        const int size = 512;
        return Picture("disc", size, size).ToSprite("DemoDisc", size / 5.6f);
    }

    // One of the demo's pictures (content/art/demo.txt) painted at a size in pixels, with the two colours it takes.
    private static Painter Picture(string name, int width, int height)
    {
        var painter = new Painter(width, height);
        ArtLibrary.Demo.Paint(name, new ArtSurface(painter), new ArtScope().With("bottom", Palette.BackdropBottom).With("blush", Blush));
        return painter;
    }

    /// <summary>Spins the disc, runs the fills and counts presses.</summary>
    private sealed class DemoDriver : Component
    {
        public Transform? Disc;
        public Image? Ring;
        public Image? Bar;
        public TextLabel? Counter;
        public DisplayObject? Lamp;
        public Transform? Spinner;
        public DisplayObject? Away;
        // The ring and the bar fill over this long, then start again.
        private const float FillSeconds = 3f;

        private int _taps;
        private HeldKeyPlacer? _placer;

        public void Pressed()
        {
            _taps++;
            Counter?.SetNumber(_taps, "Taps: ");
            Lamp?.Show();
            // The sound service is optional: when none is found, the press still counts and the
            // panel still appears.
            Runtime.Services.Find<ISoundService>()?.Play("39", 1f);
        }

        protected override void Start() => StartRoutine(Fill(), "fill");

        // Lane keys press the button, so the keyboard path can be seen working without the play screen.
        protected override void OnShown()
        {
            _placer = PlaceLane;
            Input.HeldKeyPlacer = _placer;
        }

        protected override void OnAppBackground(bool paused)
        {
            if (paused) Away?.Show();
            else Away?.Hide();
        }

        protected override void OnHidden()
        {
            if (Input.HeldKeyPlacer == _placer) Input.HeldKeyPlacer = null;
        }

        /// <summary>
        /// The lane number is ignored: every lane key lands on the button's centre, converted from
        /// canvas to screen coordinates. Without a canvas on this object the answer is null,
        /// meaning no position.
        /// </summary>
        private Vector2? PlaceLane(int lane) => GetComponent<Canvas>() is { } canvas ? canvas.CanvasToScreen(ButtonCentre) : null;

        protected override void Update()
        {
            // Multiplying by the frame time keeps the turning speed the same at any frame rate. In
            // a frame of 0.05 seconds the disc changes by -1 and the spinner by +2.25.
            if (Disc is not null) Disc.LocalRotation -= 20f * Time.DeltaTime;
            if (Spinner is not null) Spinner.LocalRotation += 45f * Time.DeltaTime;
        }

        private IEnumerator<Wait> Fill()
        {
            while (true)
            {
                for (var t = 0f; t < FillSeconds; t += Time.DeltaTime)
                {
                    var amount = t / FillSeconds;
                    if (Ring is not null) Ring.FillAmount = amount;
                    if (Bar is not null) Bar.FillAmount = amount;
                    yield return Wait.NextFrame;
                }
            }
        }
    }
}
