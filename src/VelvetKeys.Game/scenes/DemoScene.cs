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

    /// <summary>Canvas centre of the button, for tests that press it.</summary>
    public static readonly Vector2 ButtonCentre = new(Canvas.CentreX, 1260f);

    /// <summary>Canvas centre of the panel that appears after the first press.</summary>
    public static readonly Vector2 LampCentre = new(Canvas.CentreX, 1490f);

    /// <summary>Colour of that panel.</summary>
    public static readonly Color LampColor = Palette.Cyan;

    /// <summary>Canvas centre of the strip shown while the app is in the background.</summary>
    public static readonly Vector2 AwayCentre = new(Canvas.CentreX, 30f);

    /// <summary>Colour of that strip.</summary>
    public static readonly Color AwayColor = Palette.Gold;

    /// <summary>Registers the scene and its texts.</summary>
    public static void Register(Runtime runtime)
    {
        GlyphSet.Register(Texts);
        runtime.Scenes.Register(Number, Name, Build);
    }

    private static void Build(Runtime runtime)
    {
        var world = runtime.Create("World");
        var camera = runtime.Create("Camera", world).AddComponent<Camera>();
        camera.OrthographicSize = 9.6f;
        camera.ClearColor = Palette.Night;

        var background = runtime.Create("Background", world).AddComponent<SpriteRenderer>();
        background.Sprite = new Painter(4, 256).Fill(Paint.Vertical(Palette.Night, Palette.BackdropBottom, 0f, 256f)).ToSprite("DemoBackground", 100f);
        background.Transform.LocalScale = new Vector3(11f / 0.04f, 19.6f / 2.56f, 1f);
        background.SortingOrder = -100;

        var disc = runtime.Create("Disc", world).AddComponent<SpriteRenderer>();
        disc.Sprite = MakeDisc();
        disc.Transform.LocalPosition = new Vector3(0f, (960f - 640f) / 100f, 0f);

        var dust = runtime.Create("Dust", world).AddComponent<ParticleEmitter>();
        dust.Material = new Material { Additive = true, Tint = Palette.Violet };
        dust.Area = new Vector2(10.8f, 19.2f);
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

        Label(runtime, ui, "Title", "Velvet Keys", new Vector2(Canvas.CentreX, 130f), 72f, FontWeight.Bold);
        Label(runtime, ui, "English", Texts[1], new Vector2(Canvas.CentreX, 1000f), 40f);
        Label(runtime, ui, "Japanese", Texts[2], new Vector2(Canvas.CentreX, 1060f), 40f);
        Label(runtime, ui, "Vietnamese", Texts[3], new Vector2(Canvas.CentreX, 1120f), 40f);

        var buttonObject = runtime.Create("Button", ui);
        buttonObject.Transform.LocalPosition = new Vector3(ButtonCentre, 0f);
        var face = buttonObject.AddComponent<Image>();
        face.Size = new Vector2(560f, 130f);
        face.CornerRadius = 65f;
        face.Color = Color.FromHex("#FF6FA0");
        face.GradientBottom = Color.FromHex("#E8326F");
        face.Shadow = true;
        var button = buttonObject.AddComponent<Button>();
        button.Size = face.Size;
        Label(runtime, buttonObject, "Label", "TAP ME", Vector2.Zero, 48f, FontWeight.Bold);

        var ring = runtime.Create("Ring", ui).AddComponent<Image>();
        ring.Transform.LocalPosition = new Vector3(930f, 1260f, 0f);
        ring.Size = new Vector2(110f, 110f);
        ring.CornerRadius = 55f;
        ring.OutlineWidth = 14f;
        ring.Color = Palette.Gold;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;

        var counter = Label(runtime, ui, "Counter", "Taps: 0", new Vector2(Canvas.CentreX, 1390f), 40f);

        var lamp = runtime.Create("Lamp", ui);
        lamp.Transform.LocalPosition = new Vector3(LampCentre, 0f);
        var lampFace = lamp.AddComponent<Image>();
        lampFace.Size = new Vector2(320f, 90f);
        lampFace.CornerRadius = 24f;
        lampFace.Color = LampColor;
        lampFace.Shadow = true;
        Label(runtime, lamp, "Label", "Thanks!", Vector2.Zero, 40f, FontWeight.Bold).Color = Palette.Night;
        lamp.Hide();

        var away = Panel(runtime, ui, "Away", AwayCentre, new Vector2(Canvas.ReferenceWidth, 60f), 0f, AwayColor);
        away.RaycastTarget = false;
        Label(runtime, away.Owner, "Label", "Paused", Vector2.Zero, 36f, FontWeight.Bold).Color = Palette.Night;
        away.Owner.Hide();

        BuildList(runtime, ui);
        var spinner = BuildSamples(runtime, ui);

        var track = Panel(runtime, ui, "Track", new Vector2(Canvas.CentreX, 1850f), new Vector2(900f, 24f), 12f, Color.White.WithAlpha(0.12f));
        track.RaycastTarget = false;
        var bar = Panel(runtime, ui, "Bar", new Vector2(Canvas.CentreX, 1850f), new Vector2(900f, 24f), 12f, Palette.Gold);
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;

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

    private static void BuildList(Runtime runtime, DisplayObject ui)
    {
        var viewObject = runtime.Create("List", ui);
        viewObject.Transform.LocalPosition = new Vector3(Canvas.CentreX, 1680f, 0f);
        var frame = viewObject.AddComponent<Image>();
        frame.Size = new Vector2(900f, 200f);
        frame.CornerRadius = 24f;
        frame.Color = Color.White.WithAlpha(0.06f);
        var view = viewObject.AddComponent<ScrollView>();
        view.Size = frame.Size;
        var content = runtime.Create("Content", viewObject);
        view.Content = content;
        const float rowHeight = 90f;
        for (var i = 0; i < 8; i++)
        {
            var row = Panel(runtime, content, "Row" + i, new Vector2(450f, rowHeight * (i + 0.5f)), new Vector2(860f, rowHeight - 12f), 20f,
                i % 2 == 0 ? Color.FromHex("#2A2050") : Color.FromHex("#352766"));
            row.RaycastTarget = false;
            Label(runtime, row.Owner, "Label", "Row " + (i + 1), Vector2.Zero, 36f).Color = Color.White.WithAlpha(0.7f);
        }
        view.ContentHeight = rowHeight * 8;
    }

    // A stretched nine-slice frame, a picture kept to its shape, a turning shape and an additive glow.
    private static Transform BuildSamples(Runtime runtime, DisplayObject ui)
    {
        var frameArt = new Painter(48, 48)
            .FillRoundedRect(1f, 1f, 46f, 46f, 16f, Color.White.WithAlpha(0.10f))
            .StrokeRoundedRect(2f, 2f, 44f, 44f, 15f, 3f, Palette.Cyan);
        var frame = runtime.Create("Frame", ui).AddComponent<Image>();
        frame.Sprite = new Sprite(frameArt.ToTexture("DemoFrame"), name: "DemoFrame") { Border = new Vector4(20f, 20f, 20f, 20f) };
        frame.Transform.LocalPosition = new Vector3(250f, 265f, 0f);
        frame.Size = new Vector2(340f, 96f);
        frame.RaycastTarget = false;
        Label(runtime, frame.Owner, "Label", "9-slice", Vector2.Zero, 36f).Size = new Vector2(320f, 60f);

        var badgeArt = new Painter(96, 48)
            .FillRoundedRect(0f, 0f, 96f, 48f, 24f, Paint.Vertical(Palette.Gold, Color.FromHex("#E89B00"), 0f, 48f))
            .FillPolygon(Painter.StarPoints(48f, 24f, 18f, 8f), Color.White);
        var badge = runtime.Create("Badge", ui).AddComponent<Image>();
        badge.Sprite = badgeArt.ToSprite("DemoBadge");
        badge.PreserveAspect = true;
        badge.Transform.LocalPosition = new Vector3(Canvas.CentreX, 265f, 0f);
        badge.Size = new Vector2(140f, 140f);
        badge.RaycastTarget = false;

        var spinner = Panel(runtime, ui, "Spinner", new Vector2(720f, 265f), new Vector2(70f, 70f), 16f, Palette.Violet);
        spinner.GradientBottom = Palette.Pink;
        spinner.RaycastTarget = false;

        var glow = runtime.Create("Glow", ui).AddComponent<Image>();
        glow.Sprite = new Painter(64, 64).FillCircle(32f, 32f, 31f, Paint.Radial(new Vector2(32f, 32f), 31f, Palette.Cyan, Palette.Cyan.WithAlpha(0f))).ToSprite("DemoGlow");
        glow.Additive = true;
        glow.Transform.LocalPosition = new Vector3(880f, 265f, 0f);
        glow.Size = new Vector2(130f, 130f);
        glow.RaycastTarget = false;
        return spinner.Transform;
    }

    private static TextLabel Label(Runtime runtime, DisplayObject parent, string name, string text, Vector2 at, float size, FontWeight weight = FontWeight.Regular)
    {
        var label = runtime.Create(name, parent).AddComponent<TextLabel>();
        label.Transform.LocalPosition = new Vector3(at, 0f);
        label.Size = new Vector2(1000f, size * 1.5f);
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        return label;
    }

    private static Image Panel(Runtime runtime, DisplayObject parent, string name, Vector2 at, Vector2 size, float radius, Color color)
    {
        var image = runtime.Create(name, parent).AddComponent<Image>();
        image.Transform.LocalPosition = new Vector3(at, 0f);
        image.Size = size;
        image.CornerRadius = radius;
        image.Color = color;
        return image;
    }

    private static Sprite MakeDisc()
    {
        const int size = 512;
        const float c = size / 2f;
        var painter = new Painter(size, size)
            .FillCircle(c, c, 250f, Paint.Radial(new Vector2(c - 60f, c - 80f), 320f, Color.FromHex("#3A2A6E"), Color.FromHex("#120C26")))
            .StrokeCircle(c, c, 200f, 3f, Color.White.WithAlpha(0.10f))
            .StrokeCircle(c, c, 160f, 3f, Color.White.WithAlpha(0.08f))
            .StrokeArc(c, c, 225f, 10f, 300f, 20f, Palette.Pink.WithAlpha(0.9f))
            .FillCircle(c, c, 90f, Paint.Vertical(Color.FromHex("#FF6FA0"), Palette.Violet, c - 90f, c + 90f))
            .FillCircle(c, c, 14f, Palette.Night);
        return painter.ToSprite("DemoDisc", size / 5.6f);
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
        private int _taps;
        private HeldKeyPlacer? _placer;

        public void Pressed()
        {
            _taps++;
            Counter?.SetNumber(_taps, "Taps: ");
            Lamp?.Show();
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

        private Vector2? PlaceLane(int lane) => GetComponent<Canvas>() is { } canvas ? canvas.CanvasToScreen(ButtonCentre) : null;

        protected override void Update()
        {
            if (Disc is not null) Disc.LocalRotation -= 20f * Time.DeltaTime;
            if (Spinner is not null) Spinner.LocalRotation += 45f * Time.DeltaTime;
        }

        private IEnumerator<Wait> Fill()
        {
            while (true)
            {
                for (var t = 0f; t < 3f; t += Time.DeltaTime)
                {
                    var amount = t / 3f;
                    if (Ring is not null) Ring.FillAmount = amount;
                    if (Bar is not null) Bar.FillAmount = amount;
                    yield return Wait.NextFrame;
                }
            }
        }
    }
}
