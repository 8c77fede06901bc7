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

    /// <summary>The revival offer: a card over a dim layer with the countdown ring around a heart, the gem button
    /// with the player's balance beside it, the video button, the gem notice and "no thanks".</summary>
    public static void BuildRevivalPanel(DisplayObject hud, InGameControl control)
    {
        var panel = Ui.Node(hud, "pn_revival");
        var dim = Ui.Rect(panel, "Dim", Canvas.CentreX, BottomRowTop / 2f, Canvas.ReferenceWidth, BottomRowTop, Color.Black.WithAlpha(0.6f));
        dim.RaycastTarget = true;

        const float cardHeight = 980f;
        var card = Ui.Card(panel, "Card", Canvas.CentreX, BottomRowTop - 40f - cardHeight / 2f, 900f, cardHeight).Owner;
        Ui.Rect(card, "Accent", 0f, -cardHeight / 2f + 4f, 900f, 8f, Palette.Pink, 4f, Palette.Cyan);
        Ui.Localized(card, "Title", 0f, -400f, 800f, 80f, TextKeys.Continue, 56f, bold: true);

        Ui.Rect(card, "Track", 0f, -195f, 290f, 290f, Color.White.WithAlpha(0.12f), 145f).OutlineWidth = 18f;
        var ring = Ui.Rect(card, "img_countdow", 0f, -195f, 290f, 290f, Palette.Pink, 145f, Palette.Cyan);
        ring.OutlineWidth = 18f;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        control.img_countdow = ring;
        var heart = Ui.Icon(card, "Heart", 0f, -191f, 145f, Icons.Stamina);
        var beat = heart.Owner.AddComponent<Animation>();
        beat.Add(new AnimationClip("Beat", 0.8f, loop: true)
            .With(Tween.Scale("", Vector3.One, new Vector3(1.12f, 1.12f, 1f), 0f, 0.15f, Ease.OutCubic))
            .With(Tween.Scale("", new Vector3(1.12f, 1.12f, 1f), Vector3.One, 0.15f, 0.5f, Ease.InOutCubic)));
        beat.PlayOnShow = true;

        var gem = Ui.Pill(card, "Btn_dimond", UiBox.Centred(-110f, 60f, 500f, 130f), null, Palette.Pink, control.Btn_dimond, Icons.Gem, text: "+ 2");
        control.txt_dimond = gem.Label!;
        var balance = Ui.Node(card, "GemBalance", 270f, 60f);
        Ui.Rect(balance, "Bg", 0f, 0f, 220f, 96f, Color.Black.WithAlpha(0.32f), 48f);
        Ui.Icon(balance, "Icon", -62f, 0f, 64f, Icons.Gem);
        var value = Ui.Label(balance, "Value", 30f, 0f, 130f, 96f, "0", 44f, bold: true);
        balance.AddComponent(new GemBalance { Value = value });
        control.txt_notdimond = Ui.Localized(card, "txt_notdimond", 0f, 160f, 760f, 56f, TextKeys.NotEnoughGems, 34f, color: Palette.Red);
        control.txt_notdimond.Owner.Hide();

        Ui.Pill(card, "Btn_video", 0f, 265f, 620f, 130f, TextKeys.WatchVideo, Color.FromHex("2A8FA8"), control.Btn_video, Icons.Video);

        var noThanks = Ui.Localized(card, "Btn_back", 0f, 405f, 420f, 80f, TextKeys.NoThanks, 38f, color: Palette.TextSecondary);
        noThanks.Owner.AddComponent(new Button { Size = new Vector2(420f, 80f) }).AddListener(control.Btn_back);

        var open = panel.AddComponent<Animation>();
        open.Add(new AnimationClip("Open", PopupPanel.OpenSeconds)
            .With(Tween.Alpha("Dim", 0f, 0.6f, 0f, PopupPanel.OpenSeconds, Ease.OutCubic))
            .With(Tween.Scale("Card", new Vector3(0.85f, 0.85f, 1f), Vector3.One, 0f, PopupPanel.OpenSeconds, Ease.OutBack)));
        open.PlayOnShow = true;

        panel.AddComponent(new RevivalBackKey { Control = control });
        panel.Hide();
        control.pn_revival = panel;
    }

    /// <summary>The win animation: a glow and a burst behind "SONG COMPLETE", three stars dropping in, and at its end
    /// the event that hands the run to the result screen.</summary>
    public static void BuildWinAnimation(DisplayObject hud, InGameControl control, AnytThingProcessor processor)
    {
        var win = Ui.Node(hud, "WinGame", Canvas.CentreX, 800f);
        var glow = Ui.Icon(win, "Glow", 0f, 0f, 1100f, Icons.SoftGlow, Palette.Gold.WithAlpha(0f));
        glow.Additive = true;
        var band = Ui.Rect(win, "Band", 0f, -80f, Canvas.ReferenceWidth, 560f, Palette.Night.WithAlpha(0f));
        band.GradientBottom = Palette.BackdropBottom.WithAlpha(0f);
        // The band fades out upward too, through a second gradient turned upside down, so it has no hard top edge.
        var bandTop = Ui.Rect(win, "BandTop", 0f, -80f - 280f - 90f, Canvas.ReferenceWidth, 180f, Palette.Night.WithAlpha(0f));
        bandTop.GradientBottom = Palette.Night.WithAlpha(0f);
        bandTop.Transform.LocalRotation = 180f;
        var title = Ui.Localized(win, "Title", 0f, -20f, 980f, 130f, TextKeys.SongComplete, 84f, bold: true, color: Palette.Gold.WithAlpha(0f));
        title.ShrinkToFit = true;
        Ui.Localized(win, "Caption", 0f, 70f, 900f, 60f, TextKeys.WellPlayed, 40f, color: Color.White.WithAlpha(0f));

        var clip = new AnimationClip("Win", WinSeconds)
            .With(Tween.Alpha("Band", 0f, 0.85f, 0f, 0.25f, Ease.OutCubic))
            .With(Tween.Alpha("BandTop", 0f, 0.85f, 0f, 0.25f, Ease.OutCubic))
            .With(Tween.Alpha("Glow", 0f, 0.55f, 0f, 0.4f, Ease.OutCubic))
            .With(Tween.Scale("Glow", new Vector3(0.4f, 0.4f, 1f), Vector3.One, 0f, 0.6f, Ease.OutCubic))
            .With(Tween.Alpha("Title", 0f, 1f, 0.05f, 0.35f))
            .With(Tween.Scale("Title", new Vector3(0.6f, 0.6f, 1f), Vector3.One, 0.05f, 0.45f, Ease.OutBack))
            .With(Tween.Alpha("Caption", 0f, 0.8f, 0.4f, 0.7f));
        for (var i = 0; i < 3; i++)
        {
            var name = "Crown" + i;
            var x = (i - 1) * 150f;
            var crown = Ui.Icon(win, name, x, -190f, 120f, Icons.Crown, Color.White.WithAlpha(0f));
            crown.Transform.LocalScale = Vector3.Zero;
            var start = 0.45f + 0.18f * i;
            clip.With(Tween.Alpha(name, 0f, 1f, start, start + 0.1f))
                .With(Tween.Scale(name, new Vector3(1.8f, 1.8f, 1f), Vector3.One, start, start + 0.3f, Ease.OutBack));
        }
        var fadeFrom = WinSeconds - 0.35f;
        clip.With(Tween.Alpha("Band", 0.85f, 0f, fadeFrom, WinSeconds))
            .With(Tween.Alpha("BandTop", 0.85f, 0f, fadeFrom, WinSeconds))
            .With(Tween.Alpha("Glow", 0.55f, 0f, fadeFrom, WinSeconds));

        var burst = Ui.Node(win, "Burst").AddComponent<ParticleEmitter>();
        burst.Material = new Material { Sprite = Icons.SoftGlow, Additive = true };
        burst.MaxParticles = 80;
        burst.Rate = 0f;
        burst.Lifetime = (0.6f, 1.2f);
        burst.Speed = (260f, 620f);
        burst.StartSize = (14f, 34f);
        burst.EndSizeFactor = 0.2f;
        burst.Spread = 360f;
        burst.StartColor = Palette.Gold;
        burst.EndColor = Palette.Pink.WithAlpha(0f);
        clip.OnEvent(0.05f, _ => burst.Emit(60));
        clip.OnEvent(WinSeconds, _ => processor.WinGame());

        var animation = win.AddComponent<Animation>();
        animation.Add(clip);
        control.WinGame_Anim = animation;
    }
}
