using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;

namespace VelvetKeys.Scenes;

/// <summary>The end of a run on the play screen's canvas: the revival offer and the win animation.</summary>
internal static class PlayEndPanels
{
    /// <summary>Length of the win animation; it hands the run to the result screen at its end.</summary>
    public const float WinSeconds = 2.2f;


    /// <summary>Canvas y where the bottom row of the field begins: the revival offer and its dim stay above it, so
    /// the tile that was missed stays in sight.</summary>
    public const float BottomRowTop = 1440f;

    // The revival card, and the countdown ring around its heart.
    private const float CardWidth = 900f, CardHeight = 980f, CardAboveRow = 40f, RingSize = 290f, RingWidth = 18f;

    // The gem and video buttons are one height.
    private const float ButtonHeight = 130f;

    /// <summary>The revival offer: a card over a dim layer with the countdown ring around a heart, the gem button
    /// with the player's balance beside it, the video button, the gem notice and "no thanks".</summary>
    public static void BuildRevivalPanel(DisplayObject hud, InGameControl control)
    {
        var panel = Ui.Node(hud, "pn_revival");
        var aboveRow = Canvas.Box.TopBand(BottomRowTop);
        Ui.Rect(panel, "Dim", aboveRow, Color.Black.WithAlpha(PopupPanel.DimAlpha)).RaycastTarget = true;

        var box = aboveRow.Place(Anchor.Bottom, CardWidth, CardHeight, offsetY: -CardAboveRow);
        var card = Ui.Card(panel, "Card", box).Owner;
        var face = box.Local;
        Ui.Accent(card, face);
        Ui.Localized(card, "Title", face.CentreOf(800f, 80f, offsetY: -400f), TextKeys.Continue, PlayHud.PromptSize, bold: true);

        var ringBox = face.CentreOf(RingSize, RingSize, offsetY: -195f);
        Ui.Capsule(card, "Track", ringBox, Color.White.WithAlpha(0.12f)).OutlineWidth = RingWidth;
        var ring = Ui.Capsule(card, "img_countdow", ringBox, Palette.Pink, Palette.Cyan);
        ring.OutlineWidth = RingWidth;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        control.img_countdow = ring;
        // The heart fills half the ring, a little below its centre.
        const float heartSize = RingSize / 2f;
        var heart = Ui.Icon(card, "Heart", ringBox.CentreOf(heartSize, heartSize, offsetY: 4f), Icons.Stamina);
        const float beat = 1.12f;
        var beating = heart.Owner.AddComponent<Animation>();
        beating.Add(new AnimationClip("Beat", 0.8f, loop: true)
            .With(Motion.Swell("", beat, 0f, 0.15f, Ease.OutCubic))
            .With(Motion.Settle("", beat, 0.15f, 0.5f, Ease.InOutCubic)));
        beating.PlayOnShow = true;

        BuildGemRow(card, face.CentreOf(face.Width, ButtonHeight, offsetX: 10f, offsetY: 60f), control);
        control.txt_notdimond = Ui.Localized(card, "txt_notdimond", face.CentreOf(760f, 56f, offsetY: 160f), TextKeys.NotEnoughGems, PlayHud.NoteSize, color: Palette.Red);
        control.txt_notdimond.Owner.Hide();

        Ui.Pill(card, "Btn_video", face.CentreOf(620f, ButtonHeight, offsetY: 265f), TextKeys.WatchVideo, Color.FromHex("2A8FA8"), control.Btn_video, Icons.Video);

        var noThanks = Ui.Localized(card, "Btn_back", face.CentreOf(420f, 80f, offsetY: 405f), TextKeys.NoThanks, 38f, color: Palette.TextSecondary);
        noThanks.Owner.AddComponent(new Button { Size = noThanks.Size }).AddListener(control.Btn_back);

        var open = panel.AddComponent<Animation>();
        open.Add(PopupClips.Open(dim: "Dim", panel: "Card"));
        open.PlayOnShow = true;

        panel.AddComponent(new RevivalBackKey { Control = control });
        panel.Hide();
        control.pn_revival = panel;
    }

    // The gem button and, beside it, the balance it pays from.
    private static void BuildGemRow(DisplayObject card, UiBox row, InGameControl control)
    {
        var parts = UiStack.Centred(row, StackAxis.Horizontal, 20f, 500f, 220f);
        var gem = Ui.Pill(card, "Btn_dimond", parts[0], null, Palette.Pink, control.Btn_dimond, Icons.Gem, text: "+ 2");
        control.txt_dimond = gem.Label!;
        var box = parts[1].CentreOf(parts[1].Width, 96f);
        var balance = Ui.Node(card, "GemBalance", box);
        var face = box.Local;
        Ui.Capsule(balance, "Bg", face, Palette.CounterBack);
        const float gemSize = 64f;
        Ui.Icon(balance, "Icon", face.Place(Anchor.Left, gemSize, gemSize, Anchor.Centre, offsetX: face.Height / 2f), Icons.Gem);
        var value = Ui.Label(balance, "Value", face.Place(Anchor.Right, 130f, face.Height, offsetX: -15f), "0", 44f, bold: true);
        balance.AddComponent(new GemBalance { Value = value });
    }

    private const float WinY = 800f, BandY = -80f, BandHeight = 560f, BandFadeHeight = 180f, BandAlpha = 0.85f, GlowAlpha = 0.55f;

    /// <summary>The win animation: a glow and a burst behind "SONG COMPLETE", three stars dropping in, and at its end
    /// the event that hands the run to the result screen.</summary>
    public static void BuildWinAnimation(DisplayObject hud, InGameControl control, AnytThingProcessor processor)
    {
        var win = Ui.Node(hud, "WinGame", Canvas.CentreX, WinY);
        var glow = Ui.Icon(win, "Glow", UiBox.Around(1100f, 1100f), Icons.SoftGlow, Palette.Gold.WithAlpha(0f));
        glow.Additive = true;
        var bandBox = UiBox.Centred(0f, BandY, Canvas.ReferenceWidth, BandHeight);
        Ui.Rect(win, "Band", bandBox, Palette.Night.WithAlpha(0f), bottom: Palette.BackdropBottom.WithAlpha(0f));
        // The band fades out upward too, through a second gradient turned upside down, so it has no hard top edge.
        var bandTop = Ui.Rect(win, "BandTop", bandBox.Place(Anchor.Top, bandBox.Width, BandFadeHeight, Anchor.Bottom), Palette.Night.WithAlpha(0f),
            bottom: Palette.Night.WithAlpha(0f));
        bandTop.Transform.LocalRotation = 180f;
        var title = Ui.Localized(win, "Title", UiBox.Centred(0f, -20f, 980f, 130f), TextKeys.SongComplete, 84f, bold: true, color: Palette.Gold.WithAlpha(0f));
        title.ShrinkToFit = true;
        Ui.Localized(win, "Caption", UiBox.Centred(0f, 70f, 900f, 60f), TextKeys.WellPlayed, color: Color.White.WithAlpha(0f));

        // The band darkens first; the title springs in with the burst just after it.
        string[] bands = ["Band", "BandTop"];
        const float titleAt = 0.05f;
        var clip = new AnimationClip("Win", WinSeconds);
        foreach (var band in bands) clip.With(Motion.FadeIn(band, 0f, 0.25f, Ease.OutCubic, BandAlpha));
        clip.With(Motion.FadeIn("Glow", 0f, 0.4f, Ease.OutCubic, GlowAlpha))
            .With(Motion.Settle("Glow", 0.4f, 0f, 0.6f, Ease.OutCubic))
            .With(Motion.FadeIn("Title", titleAt, 0.35f))
            .With(Motion.Settle("Title", 0.6f, titleAt, 0.45f, Ease.OutBack))
            .With(Motion.FadeIn("Caption", 0.4f, 0.7f, to: 0.8f));
        // The crowns drop in one after another, from large.
        const float crownSize = 120f;
        var crowns = UiStack.Centred(UiBox.Centred(0f, -190f, Canvas.ReferenceWidth, crownSize), StackAxis.Horizontal, 30f, crownSize, crownSize, crownSize);
        for (var i = 0; i < crowns.Length; i++)
        {
            var name = "Crown" + i;
            var crown = Ui.Icon(win, name, crowns[i], Icons.Crown, Color.White.WithAlpha(0f));
            crown.Transform.LocalScale = Vector3.Zero;
            var start = 0.45f + 0.18f * i;
            clip.With(Motion.FadeIn(name, start, start + 0.1f))
                .With(Motion.Settle(name, 1.8f, start, start + 0.3f, Ease.OutBack));
        }
        var fadeFrom = WinSeconds - 0.35f;
        foreach (var band in bands) clip.With(Motion.FadeOut(band, fadeFrom, WinSeconds, from: BandAlpha));
        clip.With(Motion.FadeOut("Glow", fadeFrom, WinSeconds, from: GlowAlpha));

        var burst = GoldBurst.Add(win, "Burst", Vector2.Zero, new ParticleMotion
        {
            MaxParticles = 80, Lifetime = (0.6f, 1.2f), Speed = (260f, 620f), StartSize = (14f, 34f), Spread = 360f,
        });
        clip.OnEvent(titleAt, _ => burst.Emit(60));
        clip.OnEvent(WinSeconds, _ => processor.WinGame());

        var animation = win.AddComponent<Animation>();
        animation.Add(clip);
        control.WinGame_Anim = animation;
    }
}
