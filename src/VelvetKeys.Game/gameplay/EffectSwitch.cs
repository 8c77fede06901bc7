using VelvetKeys.Engine;

namespace VelvetKeys.Gameplay;

/// <summary>Gives an emitter the material of an effect and starts it afresh, already filled, so a change shows at once.</summary>
public static class EffectSwitch
{
    private const int WarmSteps = 120;
    private const float WarmStep = 0.1f;

    /// <summary>Applies effect <paramref name="index"/> of the materials; an index beyond them uses effect 0.</summary>
    public static void Apply(ParticleEmitter? emitter, Material[] materials, int index)
    {
        if (emitter is null || materials.Length == 0) return;
        var material = materials[index >= 0 && index < materials.Length ? index : 0];
        if (ReferenceEquals(emitter.Material, material) && emitter.Particles.Length > 0) return;
        emitter.Material = material;
        emitter.Clear();
        for (var i = 0; i < WarmSteps; i++) emitter.Simulate(WarmStep);
    }
}
