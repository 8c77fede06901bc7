/*
 * Checks the motion that EffectArt's materials hand to a ParticleEmitter when assigned to its
 * Material. The first test runs each listed effect on a light and a dark field and looks at the
 * particles in flight; the second compares the field motions with the menu ones and checks that a
 * menu material leaves the emitter's area alone.
 */
using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Scenes;

namespace VelvetKeys.Tests.Scenes;

// Each effect moves in its own way: the emitter given its material takes its motion.
public sealed class EffectArtTests
{
    [Theory]
    [InlineData(0, +1, true)]
    [InlineData(1, +1, false)]
    [InlineData(2, -1, true)]
    [InlineData(3, +1, true)]
    [InlineData(4, -1, true)]
    [InlineData(5, +1, true)]
    public void An_effect_rises_or_falls_from_its_edge_of_the_field_and_sways_if_it_is_light(int effect, int upward, bool sways)
    {
        foreach (var darkField in new[] { false, true })
        {
            var host = new HeadlessHost();
            ParticleEmitter? emitter = null;
            host.Runtime.Build(() => emitter = host.Runtime.Create("Field").AddComponent<ParticleEmitter>());
            var material = EffectArt.Field(darkField)[effect];
            emitter!.Material = material;
            Assert.Equal(darkField, material.Additive);
            for (var i = 0; i < 30; i++) emitter.Simulate(0.1f);

            var particles = emitter.Particles.ToArray();
            // Assert.All passes on an empty list, so this guard keeps the direction check from
            // passing with no particles.
            Assert.NotEmpty(particles);
            // Thrown the right way (the speed each had at birth, before gravity pulled at it).
            var gravity = emitter.Gravity.Y;
            // A particle born at speed 1 under gravity -2 moves at -1 after one second; taking
            // away -2 * 1 gives 1 back.
            Assert.All(particles, p => Assert.Equal(upward, Math.Sign(p.Velocity.Y - gravity * p.Age)));
            Assert.Equal(sways, emitter.Sway.Amplitude > 0f);
        }
        Assert.Equal(EffectArt.Count, EffectArt.Pictures.Select(p => p.Texture).Distinct().Count());
    }

    [Fact]
    public void The_menu_materials_carry_the_motion_upside_down_in_canvas_pixels_and_keep_the_emitters_own_area()
    {
        for (var effect = 0; effect < EffectArt.Count; effect++)
        {
            var field = EffectArt.Field(darkField: true)[effect].Motion!;
            var menu = EffectArt.Menu[effect].Motion!;
            // Canvas y grows downwards, so the angle is mirrored: 270 in the field becomes 90 in
            // the menu.
            Assert.Equal(360f - field.Direction, menu.Direction);
            Assert.Equal(field.Speed.Max * 100f, menu.Speed.Max, 3);
            Assert.Null(menu.Area);
            Assert.NotNull(field.Area);
        }
        var host = new HeadlessHost();
        ParticleEmitter? halo = null;
        host.Runtime.Build(() => halo = host.Runtime.Create("Halo").AddComponent<ParticleEmitter>());
        // The area is set before the material, so the last assertion shows that a null Area does
        // not overwrite it.
        halo!.Area = new Vector2(760f, 760f);
        halo.Material = EffectArt.Menu[2];
        Assert.Equal(new Vector2(760f, 760f), halo.Area);
    }
}
