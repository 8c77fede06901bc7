/*
 * Steps a synthetic scene through many engine subsystems at once and reports the time and
 * allocation of a frame. EngineFrameBenchmark builds one BusyScene and hands its Step to
 * FrameLoopMeasurement, then prints the counters the scene kept as evidence that its parts really
 * ran. BusyScene builds the object tree in its constructor, and Step derives all input from a
 * frame counter, so the input script is the same in each run. The private components Drift, Ticker
 * and Blinker supply the per-frame updates, endless routines and delayed calls.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Bench.Engine;

/// <summary>A busy screen stepped headless: 200 display objects with updates, routines, delayed calls, animations,
/// animator states, particles, scripted taps, lane keys, drags and wheel turns of a scroll view; reports time and
/// allocation per frame.</summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    /// <inheritdoc />
    public string Name => "engine-frame";

    /// <inheritdoc />
    public string Description => "one engine frame of a 200-object scene [--frames N] [--warmup N] [--require-zero-alloc] [--alloc-types]";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        var frames = FrameLoopMeasurement.IntOption(args, "--frames", 10_000);
        var warmUp = FrameLoopMeasurement.IntOption(args, "--warmup", 600);
        var scene = new BusyScene();
        using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
        // Sampling begins before the measurement, so the types listed include those allocated in
        // the warm-up frames.
        sampler?.Start();
        var result = FrameLoopMeasurement.Measure(scene.Step, warmUp, frames);
        if (sampler is not null)
            foreach (var (type, samples) in sampler.Stop()) Console.WriteLine($"  allocation samples: {samples,5} {type}");

        Console.WriteLine(result.Describe(Name));
        Console.WriteLine($"  scene: {scene.DisplayObjects} display objects, {scene.Host.Runtime.Routines.Count} routines running, " +
                          $"{scene.Clicks} clicks, {scene.AnimationEvents} animation events, {scene.DelayedCallsFired} delayed calls fired, " +
                          $"{scene.ScrollMoves} frames in which the list moved");
        // With --require-zero-alloc a single allocated byte in the result makes the exit code 1,
        // so a script can use the run as a check.
        return args.Contains("--require-zero-alloc") && result.AllocatedBytes > 0 ? 1 : 0;
    }
}

/// <summary>The scene of <see cref="EngineFrameBenchmark"/>, with its frame script.</summary>
public sealed class BusyScene
{
    /// <summary>
    /// These counts add up to the 200 display objects: 80 tiles, 20 glows, 48 labels and 50
    /// buttons, plus the list and its content object. Changing one changes the load, and figures
    /// from before no longer compare.
    /// </summary>
    private const int Sprites = 80;
    private const int GlowingEvery = 4;
    private const int Labels = 48;
    private const int Buttons = 50;

    private readonly List<Button> _buttons = [];
    private ScrollView _scroll = null!;
    private const int LaneKeys = 4;
    private int _frame;

    /// <summary>Builds the scene.</summary>
    public BusyScene()
    {
        Host = new HeadlessHost();
        var runtime = Host.Runtime;
        // Puts the four lane keys at x 135, 405, 675 and 945, the middles of four lanes of 270
        // across a width of 1080.
        runtime.Input.HeldKeyPlacer = static lane => new Vector2(135f + lane * 270f, 1600f);
        var sprite = new Painter(64, 64).FillCircle(32, 32, 28, Color.White).ToSprite("dot", 64f);
        // One clip is shared by all 20 glowing tiles, so AnimationEvents counts the events of all
        // of them together. The name "Glow" in the alpha tween has to match the child object
        // created under each of those tiles below.
        var clip = new AnimationClip("pulse", 0.8f, loop: true)
            .With(Tween.Scale("", Vector3.One, new Vector3(1.2f, 1.2f, 1f), 0f, 0.4f, Ease.OutCubic))
            .With(Tween.Alpha("Glow", 1f, 0.2f, 0.2f, 0.8f))
            .OnEvent(0.5f, _ => AnimationEvents++);

        runtime.Build(() =>
        {
            runtime.Create("Camera").AddComponent<Camera>();
            var world = runtime.Create("World");
            var sparks = world.AddComponent<ParticleEmitter>();
            sparks.Rate = 60f;
            sparks.MaxParticles = 128;
            for (var i = 0; i < Sprites; i++)
            {
                var o = runtime.Create($"Tile{i}", world);
                // Lays the tiles out 8 to a row in 10 rows. Both divisions are on integers: tile
                // 13 sits at x 1, y -4.
                o.Transform.LocalPosition = new Vector3(i % 8 - 4f, i / 8 - 5f, 0f);
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
                o.AddComponent<Drift>();
                // Every fourth tile, starting with tile 0, goes on to get a glow child and an
                // animation.
                if (i % GlowingEvery != 0) continue;
                var glow = runtime.Create("Glow", o).AddComponent<SpriteRenderer>();
                glow.Sprite = sprite;
                glow.Additive = true;
                var animation = o.AddComponent<Animation>();
                animation.Add(clip);
                animation.PlayOnShow = true;
            }

            var canvas = runtime.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // The labels sit in a scroll view that the script drags and wheels.
            var list = runtime.Create("List", canvas);
            // Step drags and wheels at fixed canvas points around this position, so moving the
            // list means changing those points too.
            list.Transform.LocalPosition = new Vector3(540f, 350f, 0f);
            _scroll = list.AddComponent<ScrollView>();
            _scroll.Size = new Vector2(1080f, 600f);
            _scroll.Content = runtime.Create("Content", list);
            // The content is 1200 higher than the view, which gives the drags something to scroll.
            // It fits the labels: 48 in rows of 5 make 10 rows, 180 apart.
            _scroll.ContentHeight = 1800f;
            for (var i = 0; i < Labels; i++)
            {
                var o = runtime.Create($"Score{i}", _scroll.Content);
                o.Transform.LocalPosition = new Vector3(100f + i % 5 * 200f, 40f + i / 5 * 180f, 0f);
                var label = o.AddComponent<TextLabel>();
                label.Size = new Vector2(180f, 50f);
                o.AddComponent<Ticker>();
            }
            for (var i = 0; i < Buttons; i++)
            {
                var o = runtime.Create($"Button{i}", canvas);
                // Ten rows of five buttons, from y 800 to 1700, below the list.
                o.Transform.LocalPosition = new Vector3(100f + i % 5 * 200f, 800f + i / 5 * 100f, 0f);
                o.AddComponent<Image>().Size = new Vector2(180f, 80f);
                var button = o.AddComponent<Button>();
                button.Size = new Vector2(180f, 80f);
                button.AddListener(() => Clicks++);
                // Scene is set after the component has been added, which is early enough because
                // Blinker first reads it in Restore, from a delayed call.
                o.AddComponent<Blinker>().Scene = this;
                _buttons.Add(button);
                // Buttons 0, 10, 20, 30 and 40 also get an animator, which fills their image in a
                // one-second loop.
                if (i % 10 != 0) continue;
                var animator = o.AddComponent<Animator>();
                animator.AddState(new AnimationClip("Charge", 1f, loop: true).With(Tween.Fill("", 0f, 1f, 0f, 1f)));
                animator.EntryState = "Charge";
            }
        });
        // Counted once, when the tree is complete; objects created later would not be included.
        DisplayObjects = Count(runtime);
    }

    /// <summary>The host that runs the scene.</summary>
    public HeadlessHost Host { get; }

    /// <summary>Display objects below the roots (the 200 of the scene).</summary>
    public int DisplayObjects { get; }

    /// <summary>Button clicks so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Animation events fired so far.</summary>
    public int AnimationEvents { get; private set; }

    /// <summary>Frames in which the scroll view's offset changed.</summary>
    public int ScrollMoves { get; private set; }

    /// <summary>Delayed calls fired so far.</summary>
    public int DelayedCallsFired { get; internal set; }

    /// <summary>Runs one frame with its scripted input: a tap every half second, a lane key every third of a second.</summary>
    public void Step()
    {
        var backend = Host.Backend;
        // Press and release fall on consecutive frames, because a click needs the engine to see
        // the button down and then up. The target moves on by one button every 30 frames, so all
        // 50 are tapped in 1500 frames.
        switch (_frame % 30)
        {
            case 0: backend.Press(Host.ScreenPointOf(_buttons[_frame / 30 % _buttons.Count])); break;
            case 1: backend.Release(); break;
        }
        // A drag along the list every two seconds, up and down in turn, released to coast, and a wheel notch between.
        var drag = _frame % 120;
        // Odd and even blocks of 120 frames drag in opposite directions. Upwards the finger goes
        // from 600 to 200 in ten moves of 40, downwards from 150 to 550. The drag uses finger 1
        // because a tap with the default finger starts on the same frame 60.
        var up = _frame / 120 % 2 == 0;
        if (drag == 60) backend.Press(new Vector2(540f, up ? 600f : 150f), finger: 1);
        else if (drag is > 60 and <= 70) backend.Move(new Vector2(540f, (up ? 600f : 150f) + (drag - 60) * (up ? -40f : 40f)), finger: 1);
        else if (drag == 71) backend.Release(finger: 1);
        if (_frame % 120 == 100)
        {
            // The pointer is put over the list first so that the wheel turn lands there. Frame 100
            // is 29 frames after the drag was released.
            backend.Pointer = new Vector2(540f, 350f);
            backend.Scroll(_frame / 120 % 2 == 0 ? -1f : 1f);
        }
        // Each key is held for 5 frames out of 20. Frame 45 still divides to 2, as frame 40 did,
        // so the release meets the key that was pressed.
        if (_frame % 20 == 0) backend.HoldKey(_frame / 20 % LaneKeys, true);
        if (_frame % 20 == 5) backend.HoldKey(_frame / 20 % LaneKeys, false);
        // Comparing the offset around the step counts coasting frames as well as dragged ones.
        // Input is set before the step so that this frame handles it.
        var offset = _scroll.ScrollOffset;
        Host.Step();
        if (_scroll.ScrollOffset != offset) ScrollMoves++;
        _frame++;
    }

    /// <summary>
    /// The roots themselves (camera, world and canvas) are left out; they are where the counting
    /// starts.
    /// </summary>
    private static int Count(Runtime runtime)
    {
        var n = 0;
        foreach (var root in runtime.Roots) n += CountBelow(root);
        return n;
    }

    /// <summary>
    /// Adds one for each child and then whatever lies below it, so an object without children gives
    /// 0.
    /// </summary>
    private static int CountBelow(DisplayObject o)
    {
        var n = 0;
        foreach (var child in o.Children) n += 1 + CountBelow(child);
        return n;
    }

    /// <summary>Sways a sprite every frame and nudges it on the fixed clock.</summary>
    private sealed class Drift : Component
    {
        private float _phase;

        protected override void Start()
        {
            // Starting from the x position gives the tiles of one row different phases, so they do
            // not sway in step.
            _phase = Transform.LocalPosition.X;
            StartRoutine(Nudge(), "nudge");
        }

        protected override void Update()
        {
            _phase += Time.DeltaTime;
            // The sine keeps the angle between -10 and 10 however large the phase grows.
            Transform.LocalRotation = MathF.Sin(_phase) * 10f;
        }

        private IEnumerator<Wait> Nudge()
        {
            while (true)
            {
                // Waiting comes first, so the first nudge happens on a fixed step and not when the
                // routine starts. The nudge reads the phase that Update advances.
                yield return Wait.NextFixedStep;
                Transform.Translate(new Vector3(0f, MathF.Sin(_phase * 3f) * 0.001f, 0f));
            }
        }
    }

    /// <summary>Writes a changing score into its label every frame, and a real-time heartbeat routine.</summary>
    private sealed class Ticker : Component
    {
        private TextLabel _label = null!;
        private long _score;

        /// <summary>
        /// Needs a TextLabel on the same object; the scene adds one before this component.
        /// </summary>
        protected override void Awake() => _label = GetComponent<TextLabel>()!;

        protected override void Start() => StartRoutine(Count(), "count");

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                // The score goes 7, 14, 21 and is written once per pass. A pass waits for the next
                // frame and then 0.05 s of real time, so the label changes less often than every
                // frame.
                _score += 7;
                _label.SetNumber(_score, "x");
                yield return Wait.NextFrame;
                yield return Wait.ForRealSeconds(0.05f);
            }
        }
    }

    /// <summary>Blinks its image on scaled waits and delayed calls.</summary>
    private sealed class Blinker : Component
    {
        private Image _image = null!;
        private Action _restore = null!;
        public BusyScene Scene = null!;

        protected override void Awake()
        {
            _image = GetComponent<Image>()!;
            // The delegate is made once and kept, since passing the method itself to CallLater
            // would create a new one on every blink and show up in the allocation figure.
            _restore = Restore;
        }

        protected override void Start() => StartRoutine(Blink(), "blink");

        private void Restore()
        {
            _image.Color = Color.White;
            Scene.DelayedCallsFired++;
        }

        private IEnumerator<Wait> Blink()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.25f);
                _image.Color = new Color(1f, 0.8f, 0.9f);
                // The colour returns to white after 0.1 s, well before the next blink at least
                // 0.25 s later, so the calls of one blinker do not overlap.
                CallLater("restore", 0.1f, _restore);
                yield return Wait.NextFrame;
            }
        }
    }
}
