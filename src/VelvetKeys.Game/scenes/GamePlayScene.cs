using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>Builds the play scene "GamePlay": the rising camera with its markers and background, the tile parent
/// with the column and row markers, the two tile templates and the start tile, and the HUD canvas.</summary>
/// <remarks>World: four columns of 2.64 units from x = −5.28, rows of 4.8 units; the camera shows four rows
/// (half height 9.6). HUD: the 1080 × 1920 canvas, y down.</remarks>
public static class GamePlayScene
{
    /// <summary>Scene number of the play scene.</summary>
    public const int Number = 2;

    /// <summary>Width of a column in world units.</summary>
    public const float ColumnWidth = 2.64f;

    /// <summary>Height of a row in world units.</summary>
    public const float RowHeight = 4.8f;

    /// <summary>Half the visible world height: four rows.</summary>
    public const float HalfHeight = 9.6f;

    /// <summary>World y of the start tile's bottom edge, with the camera at its start.</summary>
    public const float StartTileBottom = -8.4f;

    /// <summary>Column of the start tile.</summary>
    public const int StartTileColumn = 1;

    /// <summary>
    /// Two column widths left of zero, so the four columns are centred on x = 0. Column i begins at
    /// -5.28 + 2.64 × i, and the last one ends at 5.28.
    /// </summary>
    private const float FieldLeft = -2f * ColumnWidth;

    // The visible world height, top to bottom.
    private const float ViewHeight = 2f * HalfHeight;

    // The camera stands this far in front of the field; what it shows lies at a depth below it.
    private const float CameraDistance = 10f;

    /// <summary>The middle of a cell, from its bottom-left corner (where a tile and a column line stand).</summary>
    public static readonly Vector3 CellCentre = new(ColumnWidth / 2f, RowHeight / 2f, 0f);

    // One row higher up the field.
    private static readonly Vector3 RowUp = new(0f, RowHeight, 0f);

    /// <summary>Registers the scene.</summary>
    public static void Register(Runtime runtime)
    {
        // Makes the high score labels known to the glyph set before the screen that may show them
        // is built.
        GlyphSet.Register(InGameControl.HighScoreLabels);
        runtime.Scenes.Register(Number, PlayNames.Scene, rt => Create(rt));
    }

    /// <summary>Builds the play screen as a root object and returns its controller.</summary>
    public static InGameControl Create(Runtime rt)
    {
        InGameControl? made = null;
        rt.Build(() => made = BuildScreen(rt));
        // Relies on Build having run the callback before it returns; if the callback were put off,
        // null would be handed out here.
        return made!;
    }

    private static InGameControl BuildScreen(Runtime rt)
    {
        var art = PlayArt.Shared;
        var root = rt.Create(PlayNames.Scene);
        var main = root.AddComponent<MainGameControl>();
        var control = root.AddComponent<InGameControl>();
        var processor = root.AddComponent<AnytThingProcessor>();

        art.Dark.GiveTo(control);
        control.Star_sp = [art.StarUnlit, art.StarLit];
        control.Crown_sp = [art.CrownUnlit, art.CrownLit];
        control.MissedTile_sp = art.MissedTile;

        var theme = new PlayTheme { Control = control, Main = main, Art = art };
        BuildCamera(rt, root, control, main, art, theme);
        BuildField(rt, root, control, art);
        var hud = PlayHud.Build(rt, root, control, processor, art);
        DressInThemes(root, hud, control, art, theme);
        return control;
    }

    // The skin menu chooses themes, and the theme recolours the HUD that the HUD builder made.
    private static void DressInThemes(DisplayObject root, PlayHudParts hud, InGameControl control, PlayArt art, PlayTheme theme)
    {
        var shop = SkinMenu.Build(hud.Hud, control, art, out var skinButtons);
        theme.SkinButtons = skinButtons;
        theme.StartWord = hud.StartWord;
        theme.SpeedNotice = control.Upspeed_Anim;
        var keys = hud.LaneKeys;
        theme.InkLabels = [.. new[] { control.Score_txt, hud.PauseText }.OfType<TextLabel>(), .. keys.Letters];
        theme.InkShapes = [hud.BarTrack, .. keys.Backs];
        theme.FieldShapes = [hud.PauseBacking];
        shop.img_bg = theme.Background;
        shop.ThemeShown = theme.Apply;
        root.AddComponent(theme);
    }

    private static void BuildCamera(Runtime rt, DisplayObject root, InGameControl control, MainGameControl main, PlayArt art, PlayTheme theme)
    {
        var cam = rt.Create("Cam_node", root);
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = HalfHeight;
        camera.ClearColor = PlayPalette.FieldTop;
        control.Cam_node = camera;

        // The theme's field picture, 11.7 units wide so it covers the view, its bottom on the bottom line.
        var background = rt.Create("Background", cam);
        background.Transform.LocalPosition = new Vector3(0f, -HalfHeight, CameraDistance);
        theme.Background = background.AddComponent(new SpriteRenderer { Sprite = ThemeArt.Field(0), SortingOrder = -100 });
        theme.Camera = camera;

        var separators = new SpriteRenderer[5];
        for (var i = 0; i <= 4; i++)
        {
            var separator = rt.Create("Separator" + i, cam);
            separator.Transform.LocalPosition = new Vector3(FieldLeft + i * ColumnWidth, 0f, CameraDistance - 1f);
            separator.Transform.LocalScale = new Vector3(0.03f, ViewHeight, 1f);
            separators[i] = separator.AddComponent(new SpriteRenderer { Sprite = art.Pixel, Color = PlayPalette.ColumnLine, SortingOrder = -90 });
        }
        theme.Separators = separators;

        // The effects' materials carry their own motion, born at the bottom or the top of the view.
        var drift = rt.Create("Effect", cam);
        drift.Transform.LocalPosition = new Vector3(0f, 0f, CameraDistance - 2f);
        var emitter = drift.AddComponent(new ParticleEmitter { SortingOrder = -80 });
        main._eff = EffectArt.Field(darkField: false);
        emitter.Material = main._eff[0];
        main.effect = emitter;

        // Taps on the field that miss every tile land here: a wrong tap, or the tap that resumes a paused run.
        var field = rt.Create("play_field", cam);
        field.Layer = 9;
        field.AddComponent(new BoxCollider2D { Size = new Vector2(14f, ViewHeight) });

        var startPos = rt.Create("StartPos", cam);
        startPos.Transform.LocalPosition = new Vector3(0f, HalfHeight, CameraDistance);
        control.StartPos = startPos.Transform;
        var botPos = rt.Create("BotPos", cam);
        botPos.Transform.LocalPosition = new Vector3(0f, -HalfHeight, CameraDistance);
        control.BotPos = botPos.Transform;
    }

    private static void BuildField(Runtime rt, DisplayObject root, InGameControl control, PlayArt art)
    {
        var rootLine = rt.Create("RootLine", root);
        control.RootLine = rootLine.Transform;

        var upper = rt.Create("TileMask0", rootLine);
        upper.Transform.LocalPosition = RowUp;
        var lower = rt.Create("TileMask1", rootLine);
        control.TileMask = [upper.Transform, lower.Transform];

        control.Lines = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var line = rt.Create("Line" + i, rootLine);
            line.Transform.LocalPosition = new Vector3(FieldLeft + i * ColumnWidth, 0f, 0f);
            control.Lines[i] = line.Transform;
        }

        control.Touch_Pos = rt.Create("Touch_Pos", rootLine).Transform;

        control.ShortNode = BuildShortTemplate(rt, rootLine, art);
        control.LongNode = BuildLongTemplate(rt, rootLine, art);
        control.TileStart = BuildStartTile(rt, rootLine, art, control.Lines[StartTileColumn]);

        var die = rt.Create("Node_Die", rootLine);
        die.AddComponent(new SpriteRenderer { Sprite = art.MissCell, Color = Color.White.WithAlpha(0.85f), SortingOrder = 20 });
        die.AddComponent(new Animation { PlayOnShow = true }).Add(Motion.Pulse("Blink", 0.6f, 0.9f, 0.35f));
        die.Hide();
        control.Node_Die = die.Transform;
    }

    private static DisplayObject TileObject(Runtime rt, DisplayObject parent, string name)
    {
        var o = rt.Create(name, parent);
        o.Layer = 8;
        return o;
    }

    private static SpriteRenderer Part(Runtime rt, DisplayObject parent, string name, Sprite sprite, int order, Vector3 at = default)
    {
        var o = rt.Create(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    private static BoxCollider2D CellCollider(DisplayObject o) =>
        o.AddComponent(new BoxCollider2D { Size = new Vector2(ColumnWidth, RowHeight), Offset = new Vector2(CellCentre.X, CellCentre.Y) });

    private static Node_simple BuildShortTemplate(Runtime rt, DisplayObject rootLine, PlayArt art)
    {
        var o = TileObject(rt, rootLine, PlayNames.SimpleNode);
        var box = CellCollider(o);
        var body = Part(rt, o, "Body", art.NoteSimple[0], 0);
        var ring = Part(rt, o, "Ring", art.Ring, 6, CellCentre);
        // Laid over, not added: on the light field a white added ring would vanish.
        ring.Color = Palette.Pink.WithAlpha(0f);
        const float hitSeconds = 0.3f;
        var hit = ring.Owner.AddComponent(new Animation());
        hit.Add(new AnimationClip("Hit", hitSeconds)
            .With(Tween.Scale("", new Vector3(0.6f), new Vector3(1.5f), 0f, hitSeconds, Ease.OutCubic))
            .With(Motion.FadeOut("", 0f, hitSeconds, Ease.OutCubic, from: 0.75f)));
        var node = o.AddComponent(new Node_simple
        {
            Spr = body, Box = box, tf = o.Transform, HitRing = hit, NT_Sp = art.NoteSimple[0], T_Sp = art.ClickBody[0],
        });
        o.Hide();
        return node;
    }

    private static Long_Node BuildLongTemplate(Runtime rt, DisplayObject rootLine, PlayArt art)
    {
        var o = TileObject(rt, rootLine, PlayNames.LongNode);
        var box = CellCollider(o);
        var body = Part(rt, o, "Body", art.LongBody[0], 0);
        var head = Part(rt, o, "Head", art.Dark.LongHead[0], 1);
        var top = Part(rt, o, "Top", art.Dark.LongTop[0], 1, RowUp);
        var clickBody = Part(rt, o, "ClickBody", art.ClickBody[0], 2);
        var clickHead = Part(rt, o, "ClickHead", art.Dark.ClickHead[0], 3, new Vector3(ColumnWidth / 2f, 0f, 0f));
        clickHead.Additive = true;

        var glow = rt.Create("Touch_Anim", clickHead.Owner);
        glow.Transform.LocalScale = new Vector3(2.2f, 1.1f, 1f);
        glow.AddComponent(new SpriteRenderer { Sprite = art.Glow, Color = Palette.Cyan.WithAlpha(0.6f), SortingOrder = 4, Additive = true });
        glow.AddComponent(new Animation { PlayOnShow = true }).Add(Motion.Pulse("Pulse", 0.8f, 0.35f, 0.75f));
        glow.Hide();

        var node = o.AddComponent(new Long_Node
        {
            Spr = body, Box = box, tf = o.Transform, Head_sp = head, Top_sp = top, ClickBody = clickBody, clickHead = clickHead,
            Touch_Anim = glow, Islongnode = true,
        });
        clickBody.Owner.Hide();
        clickHead.Owner.Hide();
        o.Hide();
        return node;
    }

    private static DisplayObject BuildStartTile(Runtime rt, DisplayObject rootLine, PlayArt art, Transform column)
    {
        var o = TileObject(rt, rootLine, PlayNames.StartTile);
        o.Transform.LocalPosition = new Vector3(column.LocalPosition.X, StartTileBottom, -1f);
        var box = CellCollider(o);
        var glow = Part(rt, o, "Pulse", art.Glow, 4, CellCentre);
        glow.Owner.Transform.LocalScale = new Vector3(4.2f, 6.4f, 1f);
        // Laid over the light field in the tile's own deep cyan: added light would only bleach it.
        glow.Color = PlayPalette.StartTop.WithAlpha(0.2f);
        glow.Owner.AddComponent(new Animation { PlayOnShow = true }).Add(Motion.Pulse("Pulse", 1.4f, 0.08f, 0.28f));
        var body = Part(rt, o, "Body", art.NoteStart[0], 5);
        o.AddComponent(new Node_Start { Spr = body, Box = box, tf = o.Transform, NT_Sp = art.NoteStart[0] });
        return o;
    }
}
