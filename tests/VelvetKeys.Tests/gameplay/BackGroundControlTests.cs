/*
 * Checks that the background picker goes through its whole list before it repeats a picture, and
 * that the picture being replaced passes to the fading renderer. The test builds one control with
 * two renderers and five pictures, draws all five, then draws once more.
 */
using VelvetKeys.Engine;
using VelvetKeys.Gameplay;
using VelvetKeys.Platform;

namespace VelvetKeys.Tests.gameplay;

public sealed class BackGroundControlTests
{
    [Fact]
    public void After_a_new_cycle_each_background_is_drawn_once_before_any_repeats_and_then_a_new_cycle_begins()
    {
        var host = new HeadlessHost();
        host.Runtime.Services.Add<IRandomSource>(new SeededRandom(3));
        BackGroundControl? control = null;
        var pictures = Enumerable.Range(0, 5).Select(i => new Painter(2, 2).ToSprite("bg" + i)).ToList();
        host.Runtime.Build(() =>
        {
            var o = host.Runtime.Create("Background");
            control = o.AddComponent<BackGroundControl>();
            control.BackGround = host.Runtime.Create("Shown", o).AddComponent<SpriteRenderer>();
            control.Faded = host.Runtime.Create("Faded", o).AddComponent<SpriteRenderer>();
            control.BackGroundsp = pictures;
        });

        // The first draw gives both renderers the same picture and leaves four to draw, so the
        // loop below starts at 1.
        control!.SetBackGround();
        var seen = new List<Sprite?> { control.BackGround!.Sprite };
        Assert.Same(control.BackGround.Sprite, control.Faded!.Sprite);
        for (var i = 1; i < pictures.Count; i++)
        {
            control.Set_ImageFade();
            control.RandomBg();
            // After the two calls Faded holds the picture shown before this draw, which is still
            // the last one in seen.
            Assert.Same(seen[^1], control.Faded.Sprite);
            seen.Add(control.BackGround.Sprite);
        }
        Assert.Equal(pictures.ToHashSet(), seen.OfType<Sprite>().ToHashSet());
        Assert.Empty(control.BackGroundCopy);

        // Every background has been drawn: the next draw starts a new cycle instead of failing.
        control.RandomBg();
        Assert.Contains(control.BackGround.Sprite, pictures);
        // BackGroundCopy holds what is left of the cycle: refilled with 5, less the one just
        // drawn, makes 4.
        Assert.Equal(pictures.Count - 1, control.BackGroundCopy.Count);
    }
}
