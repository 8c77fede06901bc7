/*
 * Drives the menu through MenuGame and checks its wallet counters, popup animation, buttons,
 * reloading, promotion overlay and icons. Tests that need the menu build their own game; those
 * about change over time set a property on the shell, then step the host and record what is shown.
 * The icon test reads texture pixels and needs no game.
 */
using VelvetKeys.Engine;
using VelvetKeys.Scenes;
using VelvetKeys.Shell;
using VelvetKeys.Tests.Support;
using static VelvetKeys.Data;

namespace VelvetKeys.Tests.Scenes;

public sealed class MenuSceneTests
{
    [Fact]
    public void Wallet_counters_roll_to_a_new_value_and_end_on_it()
    {
        var game = new MenuGame();
        game.Seconds(0.5f);
        var label = game.Shell.Cointxt!;
        game.Shell.TotalCoin = 1200;
        var seen = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            seen.Add(label.Text);
        }
        // One value strictly in between proves that the label rolls and does not jump. int.Parse
        // also requires plain digits, without thousands separators.
        Assert.Contains(seen, t => int.Parse(t) is > 200 and < 1200);
        Assert.Equal("1200", seen[^1]);
        // Pairs each reading with the next: equal neighbours pass, a drop fails.
        Assert.True(seen.Select(int.Parse).Zip(seen.Skip(1).Select(int.Parse)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void A_popup_fades_in_the_dim_layer_and_springs_the_panel_from_085_past_1()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        // Clearing the popup and stepping once first makes the first recorded scale belong to the
        // start of the opening.
        shell.PopupCurrent = PopUpType.Null;
        game.Host.Step();
        shell.PopupCurrent = PopUpType.Quit;
        var panel = shell.Quit!.Find("Panel")!.Transform;
        var dim = shell.Popup!.GetComponent<Image>()!;
        var scales = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            game.Host.Step();
            scales.Add(panel.LocalScale.X);
        }
        Assert.InRange(scales[0], PopupPanel.StartScale, 1f);
        Assert.True(scales.Max() > 1.01f, "the panel should overshoot a little");
        Assert.Equal(1f, scales[^1], 3);
        Assert.Equal(0.6f, dim.Color.A, 3);
    }

    [Fact]
    public void Every_button_of_the_menu_does_something()
    {
        var game = new MenuGame();
        var buttons = game.Shell.Owner.GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.ListenerCount > 0, $"{b.Owner} has no listener"));
    }

    [Fact]
    public void Loading_the_menu_again_keeps_the_one_shell_and_its_wallet()
    {
        var game = new MenuGame();
        var shell = game.Shell;
        shell.TotalCoin = 999;
        game.Host.Runtime.Scenes.Load(MenuScene.Number);
        game.Host.Step(2);
        Assert.Same(shell, SceneManagerControl.Instance);
        // A reload could leave a second root beside the kept shell, which the instance check alone
        // would not notice.
        Assert.Single(game.Host.Runtime.Roots, r => r.Name == "SceneManager");
        Assert.Equal(999, SceneManagerControl.Instance!.TotalCoin);
    }

    [Fact]
    public void The_promotion_overlay_draws_above_the_menu_and_takes_its_taps()
    {
        var game = new MenuGame();
        game.Shell.PopupCurrent = PopUpType.Null;
        game.Ads.ShowVideo("rewardedVideo", _ => { });
        var tab = game.Find("Menu/TabBar/Tab3").GetComponent<Button>()!;
        // The hit test at the tab's place must return the shade, so the tap that follows leaves
        // the current scene at the main menu.
        Assert.Same(game.Ads.Overlay.Owner.Find("Promotion/Shade")!.GetComponent<Image>(), game.Host.Runtime.UiInput.HitTest(game.Host.ScreenPointOf(tab)));
        game.Host.Tap(tab);
        Assert.Equal(SceneType.MainMenu, game.Shell.SceneCurrent);
    }

    [Fact]
    public void Icons_are_drawn_with_soft_edges()
    {
        var pixels = Icons.Star.Texture.Pixels!;
        var alphas = Enumerable.Range(0, pixels.Length / 4).Select(i => pixels[i * 4 + 3]).ToArray();
        Assert.Contains(alphas, a => a == 255);
        Assert.Contains(alphas, a => a == 0);
        // Values in between exist only where edges are blended; a hard-edged shape would give just
        // 0 and 255.
        Assert.Contains(alphas, a => a is > 20 and < 235);
        Assert.Same(Icons.Star, Icons.Star);
    }
}
