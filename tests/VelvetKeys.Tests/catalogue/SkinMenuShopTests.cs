/*
 * Drives the skin menu on a headless game, from the tap that opens it to the stored preferences
 * and the sprites and materials in play. Preview opens the menu, Tap presses a button by its path
 * under MenuTile, and FinishVideo runs an unlock video to its end; the tests then compare lock
 * icons, preferences and the art on the field. The running game is reached partly through static
 * Instance properties, so the restart test disposes its first game before it starts the second.
 */
using VelvetKeys.Catalogue;
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Catalogue;

/// <summary>The theme preview's skin menu through the player's path: the home screen's theme button, the three tabs,
/// free choices applied at once, locked ones unlocked by a finished rewarded video, and what a skipped or failed video,
/// a damaged record or an out-of-range choice leave behind.</summary>
public sealed class SkinMenuShopTests
{
    /// <summary>
    /// The saved callback fills the preferences the game starts from, which is how tests plant
    /// damaged or out-of-range records. PopupCurrent is set to Null so that the theme button is
    /// tapped with no popup recorded as open.
    /// </summary>
    private static HeadlessGame Preview(Action<IPrefs>? saved = null)
    {
        var game = new HeadlessGame(saved: saved);
        var shell = SceneManagerControl.Instance!;
        shell.PopupCurrent = PopUpType.Null;
        game.Host.Tap(shell.SceneHome!.Find("Theme")!.GetComponent<Button>()!);
        // The pattern is false while InGameControl does not exist yet, so the wait also covers the
        // loading of the scene. Both the start tile and the menu must be shown before a test may
        // tap anything.
        game.StepUntil(() => game.Runtime.FindComponent<InGameControl>() is { TileStart.IsShown: true, MenuTile.IsShown: true }, "the preview's skin menu");
        game.StepSeconds(0.2f);
        return game;
    }

    private static Select_Theme Shop(HeadlessGame game) => game.Play.MenuTile.GetComponent<Select_Theme>()!;

    private static void Tap(HeadlessGame game, string path) => game.Host.Tap(game.Play.MenuTile.Find(path)!.GetComponent<Button>()!);

    /// <summary>
    /// Call it right after the tap that should open a video. The first assertion matters: with no
    /// video on screen the wait below would end at once, and a tap that opened nothing would look
    /// like a finished video.
    /// </summary>
    private static void FinishVideo(HeadlessGame game)
    {
        Assert.True(game.Ads.IsShowing, "an unlock video");
        game.StepUntil(() => !game.Ads.IsShowing, "the video to end", game.Settings.VideoSeconds + 2f);
        game.StepSeconds(0.2f);
    }

    /// <summary>
    /// The tests compare this by reference with ThemeArt.Field, so a theme must give the same
    /// sprite object on every call; an equal copy would fail.
    /// </summary>
    private static Sprite? Field(HeadlessGame game) => game.Play.Owner.GetComponent<PlayTheme>()!.Background!.Sprite;

    private static Material Particles(HeadlessGame game) => MainGameControl.Instance!.effect!.Material;

    [Fact]
    public void A_fresh_install_shows_theme_0_and_effect_0_with_the_initial_locks_and_the_tile_tab_open()
    {
        using var game = Preview();
        var shop = Shop(game);
        Assert.True(shop.pn_tiles!.IsShown);
        Assert.False(shop.pn_Theme!.IsActiveSelf);
        Assert.False(shop.pn_effect!.IsActiveSelf);
        Assert.Same(ThemeArt.Field(0), Field(game));
        Assert.Same(EffectArt.Field(darkField: false)[0], Particles(game));
        Assert.NotEmpty(MainGameControl.Instance!.effect!.Particles.ToArray());
        // A lock icon is the inverse of its flag: themes 0 and 1 start as true and show no lock,
        // while 2 to 7 start locked.
        for (var i = 0; i < ThemeArt.Count; i++) Assert.Equal(!Select_Theme.InitialThemes[i], shop.img_lock[i].IsActiveSelf);
        for (var i = 0; i < EffectArt.Count; i++) Assert.Equal(!Select_Theme.InitialEffects[i], shop.img_lockeffect[i].IsActiveSelf);
        // Skin 0 is the one tile skin without a lock at the start, hence the loop from 1 and the
        // separate check after it.
        for (var i = 1; i < TileSkinArt.Count; i++) Assert.True(game.Play.MenutileCTN!.LocksNote[i].IsActiveSelf);
        Assert.False(game.Play.MenutileCTN!.LocksNote[0].IsActiveSelf);
    }

    [Fact]
    public void The_open_menu_and_its_message_hide_the_song_info_under_them()
    {
        using var game = Preview();
        var menu = game.Play.MenuTile;
        // The song's info card lies under the menu: a card that is not opaque lets its words show through.
        foreach (var card in new[] { menu.Find("Card")!, menu.Find("Message/Card")! })
        {
            var face = card.GetComponent<Image>()!;
            Assert.Equal(1f, face.Color.A);
            // No gradient at all is fine, since the face colour checked above then fills the card;
            // a gradient must end fully opaque as well.
            Assert.True(face.GradientBottom is null or { A: 1f }, $"{card} fades at its bottom");
            Assert.True(face.RaycastTarget, $"{card} lets presses through to the play field");
        }
    }

    [Fact]
    public void The_free_dark_theme_dresses_the_field_and_turns_every_tile_pale_at_once()
    {
        using var game = Preview();
        // The run is started and left going for 1.5 seconds so that tiles are already on the field
        // when the theme changes. The NotEmpty check further down keeps the loop over them from
        // passing on an empty list.
        game.TapStartTile();
        game.StepSeconds(1.5f);
        Tap(game, "Tabs/Tab1");
        Assert.True(Shop(game).pn_Theme!.IsShown);
        Tap(game, "Themes/Theme1");

        Assert.Equal(1, game.Runtime.Prefs.GetInt(Select_Theme.KeyTheme));
        Assert.Same(ThemeArt.Field(1), Field(game));
        var pale = PlayArt.Shared.Pale;
        Assert.Same(pale.NoteSimple, game.Play.NoteSimple_sp);
        Assert.NotEmpty(game.Play.LtNoteAtc);
        // A tile may be a simple, long or click note, so its sprite has to come from one of the
        // three pale sets; which one is not checked.
        foreach (var tile in game.Play.LtNoteAtc)
            Assert.Contains(tile.Spr.Sprite, pale.NoteSimple.Concat(pale.LongBody).Concat(pale.ClickBody));
        Assert.Same(pale.NoteStart[0], game.Play.TileStart.GetComponent<Node_Start>()!.Spr.Sprite);
        // The chosen effect is still 0, but a dark field takes its material from the other set, so
        // a change of theme must refresh the particles too.
        Assert.Same(EffectArt.Field(darkField: true)[0], Particles(game));
        // Alpha is forced to 1 because only the ink colour is under test, not how far the score
        // text is faded at this moment.
        Assert.Equal(ThemeArt.Looks[1].Ink, game.Play.Score_txt.Color.WithAlpha(1f));
    }

    [Fact]
    public void A_locked_theme_unlocked_by_a_finished_video_is_chosen_saved_and_still_there_after_a_restart()
    {
        // This store outlives both games and stands for the device's storage. It is empty at
        // first, so the first Preview copies nothing from it and starts as a fresh install.
        var prefs = new MemoryPrefs();
        using (var game = Preview(p => Copy(prefs, p)))
        {
            Tap(game, "Tabs/Tab1");
            Tap(game, "Themes/Theme3");
            FinishVideo(game);
            var shop = Shop(game);
            Assert.False(shop.img_lock[3].IsActiveSelf);
            Assert.Equal(3, game.Runtime.Prefs.GetInt(Select_Theme.KeyTheme));
            Assert.Same(ThemeArt.Field(3), Field(game));
            // Theme 3 has turned true beside the two that were free from the start, and the other
            // five stay false. The text is compared whole, so a change to the saved format fails
            // here.
            Assert.Equal("{\"theme\":[true,true,false,true,false,false,false,false]}", game.Runtime.Prefs.GetString(Select_Theme.KeyThemes));
            // Quitting comes before the copy so that whatever the game writes on its way out is
            // carried into the second run.
            game.Runtime.Quit();
            Copy(game.Runtime.Prefs, prefs);
        }
        using var again = Preview(p => Copy(prefs, p));
        Assert.False(Shop(again).img_lock[3].IsActiveSelf);
        Assert.Same(ThemeArt.Field(3), Field(again));
    }

    [Fact]
    public void Tapping_an_unlocked_effect_refreshes_the_field_particles_at_once_and_a_locked_one_by_video_too()
    {
        using var game = Preview();
        Tap(game, "Tabs/Tab2");
        Tap(game, "Effects/Effect1");
        // Locked: the video first.
        FinishVideo(game);
        Assert.Equal(1, game.Runtime.Prefs.GetInt(Select_Theme.KeyEffect));
        Assert.Same(EffectArt.Field(darkField: false)[1], Particles(game));
        Assert.NotEmpty(MainGameControl.Instance!.effect!.Particles.ToArray());
        Assert.False(Shop(game).img_lockeffect[1].IsActiveSelf);

        Tap(game, "Effects/Effect0");
        Assert.Same(EffectArt.Field(darkField: false)[0], Particles(game));
        // Effect 1 now belongs to the player, so this second tap must apply it without a video.
        Tap(game, "Effects/Effect1");
        Assert.False(game.Ads.IsShowing, "an unlocked effect needs no video");
        Assert.Same(EffectArt.Field(darkField: false)[1], Particles(game));
        // The main menu's effect follows the same choice but draws it from its own set of
        // materials.
        Assert.Same(EffectArt.Menu[1], MainMenuControlInstance().effect!.Material);
    }

    private static VelvetKeys.Rewards.MainMenuControl MainMenuControlInstance() => VelvetKeys.Rewards.MainMenuControl.Instance!;

    /// <summary>
    /// Skipped and Failed happen after a video has opened, while NoVideo and NoNetwork keep one
    /// from opening and show a message instead. The enum is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Outcome { Skipped, Failed, NoVideo, NoNetwork }

    [Theory]
    [InlineData(Outcome.Skipped)]
    [InlineData(Outcome.Failed)]
    [InlineData(Outcome.NoVideo)]
    [InlineData(Outcome.NoNetwork)]
    public void A_locked_tile_skin_stays_locked_and_unused_when_its_video_is_not_finished(Outcome outcome)
    {
        using var game = Preview();
        var menu = game.Play.MenutileCTN!;
        if (outcome == Outcome.NoVideo) game.Settings.VideoReady = false;
        if (outcome == Outcome.NoNetwork) game.Settings.NetworkReachable = false;
        game.StepSeconds(0.1f);
        Tap(game, "Tiles/Skin2");
        switch (outcome)
        {
            case Outcome.Skipped:
                game.Ads.Overlay.Skip();
                break;
            // The failure goes straight to the result handler while the overlay is still up; Skip
            // then closes the overlay.
            case Outcome.Failed:
                menu.HandleRewardedNote(VideoResult.Failed);
                game.Ads.Overlay.Skip();
                break;
            case Outcome.NoVideo:
                Assert.Equal(SongMessages.NoVideo, menu.Content!.Text);
                break;
            case Outcome.NoNetwork:
                Assert.Equal(SongMessages.NoNetwork, menu.Content!.Text);
                break;
        }
        game.StepSeconds(1f);
        Assert.True(menu.LocksNote[2].IsActiveSelf);
        // Each skin has its own integer preference, the key prefix followed by the skin's index: 1
        // once it is unlocked, and 0 here because nothing was earned.
        Assert.Equal(0, game.Runtime.Prefs.GetInt(MenuTilecontrol.KeyNotestyle + 2));
        Assert.Equal(0, game.Shell().SkinNote);
        // Only these two outcomes leave a message open. It blocks touches on the play field until
        // its Close button is pressed.
        if (outcome is Outcome.NoVideo or Outcome.NoNetwork)
        {
            Assert.True(menu.Message!.IsShown);
            Assert.False(game.Play.CanTouch);
            game.Host.Tap(menu.Message.Find("Close")!.GetComponent<Button>()!);
            Assert.True(game.Play.CanTouch);
        }
    }

    [Fact]
    public void A_tile_skin_unlocked_by_a_finished_video_is_kept_for_good_and_put_on_every_tile_and_a_second_result_unlocks_nothing()
    {
        using var game = Preview();
        game.TapStartTile();
        game.StepSeconds(1f);
        var menu = game.Play.MenutileCTN!;
        Tap(game, "Tiles/Skin4");
        FinishVideo(game);
        Assert.Equal(1, game.Runtime.Prefs.GetInt(MenuTilecontrol.KeyNotestyle + 4));
        Assert.False(menu.LocksNote[4].IsActiveSelf);
        Assert.Equal(4, game.Shell().SkinNote);
        var dark = PlayArt.Shared.Dark;
        foreach (var tile in game.Play.LtNoteAtc)
            Assert.Contains(tile.Spr.Sprite, new[] { dark.NoteSimple[4], dark.LongBody[4], dark.ClickBody[4] });

        // The ad service calls back once; a stray second result must not unlock the next skin tapped.
        game.Settings.VideoReady = false;
        // With no video ready this tap opens nothing, so the Finished result below arrives with no
        // video behind it. Skin 5 must stay locked and skin 4 stay in use.
        Tap(game, "Tiles/Skin5");
        menu.HandleRewardedNote(VideoResult.Finished);
        Assert.True(menu.LocksNote[5].IsActiveSelf);
        Assert.Equal(0, game.Runtime.Prefs.GetInt(MenuTilecontrol.KeyNotestyle + 5));
        Assert.Equal(4, game.Shell().SkinNote);
    }

    [Fact]
    public void A_theme_video_result_that_comes_twice_unlocks_once()
    {
        using var game = Preview();
        var shop = Shop(game);
        Tap(game, "Tabs/Tab1");
        Tap(game, "Themes/Theme4");
        FinishVideo(game);
        game.Settings.VideoReady = false;
        Tap(game, "Themes/Theme5");
        shop.HandleAdResult(VideoResult.Finished);
        Assert.True(shop.img_lock[5].IsActiveSelf);
        Assert.Equal(4, game.Runtime.Prefs.GetInt(Select_Theme.KeyTheme));
        // Flag 4 comes from the video that was watched; flag 5 is still false although a Finished
        // result followed the tap on theme 5.
        Assert.Equal("{\"theme\":[true,true,false,false,true,false,false,false]}", game.Runtime.Prefs.GetString(Select_Theme.KeyThemes));
    }

    /// <summary>
    /// The cases are text that is not valid JSON, a well-formed record with a single flag, which
    /// still counts as damaged, and an empty string, which counts as nothing saved yet.
    /// </summary>
    [Theory]
    [InlineData(Select_Theme.KeyThemes, "{\"theme\":[true,true,nope]}")]
    [InlineData(Select_Theme.KeyEffects, "{\"theme\":[true]}")]
    [InlineData(Select_Theme.KeyEffects, "")]
    public void A_damaged_or_empty_record_keeps_the_initial_flags_and_a_damaged_one_is_not_written_over(string key, string damaged)
    {
        using var game = Preview(p => p.SetString(key, damaged));
        var shop = Shop(game);
        for (var i = 0; i < ThemeArt.Count; i++) Assert.Equal(!Select_Theme.InitialThemes[i], shop.img_lock[i].IsActiveSelf);
        for (var i = 0; i < EffectArt.Count; i++) Assert.Equal(!Select_Theme.InitialEffects[i], shop.img_lockeffect[i].IsActiveSelf);
        if (damaged.Length > 0) Assert.Contains(game.Log.Lines, l => l.Contains($"\"{key}\" is damaged"));
        // Going to the background and back gives the game its chance to save, so a damaged record
        // that survives this was left alone on purpose and not merely unsaved so far.
        game.Runtime.SetAppBackground(true);
        game.Runtime.SetAppBackground(false);
        // A damaged record stays as it was; an empty one (nothing saved yet) is written with the initial flags.
        var initial = key == Select_Theme.KeyThemes ? SkinRecord.Write(Data_Theme.Member, Select_Theme.InitialThemes) : SkinRecord.Write(Data_Effecr.Member, Select_Theme.InitialEffects);
        Assert.Equal(damaged.Length > 0 ? damaged : initial, game.Runtime.Prefs.GetString(key));
    }

    /// <summary>
    /// There are eight themes, so 8 is one past the last index and -3 lies below the first. The
    /// fallback to 0 affects only what is shown and must not reach the preferences.
    /// </summary>
    [Theory]
    [InlineData(8, 6)]
    [InlineData(-3, 99)]
    public void Stored_choices_beyond_the_themes_and_effects_show_0_and_keep_the_stored_values(int theme, int effect)
    {
        using var game = Preview(p =>
        {
            p.SetInt(Select_Theme.KeyTheme, theme);
            p.SetInt(Select_Theme.KeyEffect, effect);
        });
        Assert.Same(ThemeArt.Field(0), Field(game));
        Assert.Same(EffectArt.Field(darkField: false)[0], Particles(game));
        Assert.Equal(theme, game.Runtime.Prefs.GetInt(Select_Theme.KeyTheme));
        Assert.Equal(effect, game.Runtime.Prefs.GetInt(Select_Theme.KeyEffect));
    }

    /// <summary>
    /// Only the theme and effect keys are carried over, not those of the tile skins. Flags are
    /// stored as strings and choices as integers, so each key needs its matching getter.
    /// </summary>
    private static void Copy(IPrefs from, IPrefs to)
    {
        foreach (var key in new[] { Select_Theme.KeyTheme, Select_Theme.KeyEffect, Select_Theme.KeyThemes, Select_Theme.KeyEffects })
        {
            // An absent key stays absent in the target; copying a default would make a fresh
            // install look as if it had saved something.
            if (!from.HasKey(key)) continue;
            if (key is Select_Theme.KeyThemes or Select_Theme.KeyEffects) to.SetString(key, from.GetString(key));
            else to.SetInt(key, from.GetInt(key));
        }
    }
}
