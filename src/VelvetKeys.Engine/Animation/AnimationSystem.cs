namespace VelvetKeys.Engine;

/// <summary>Advances the playing animations and animators once per frame.</summary>
public sealed class AnimationSystem
{
    // Room for more animations at once than a screen plays, so the first one to start mid-game grows nothing.
    private const int ReservedPlaying = 64;

    private readonly List<Component> _playing = new(ReservedPlaying);
    private readonly HashSet<Component> _tracked = new(ReservedPlaying, ReferenceEqualityComparer.Instance);

    internal void Track(Component animation)
    {
        if (_tracked.Add(animation)) _playing.Add(animation);
    }

    internal void Advance(float delta)
    {
        // Fixed up front: components that events add during the pass wait until the next frame.
        var count = _playing.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _playing[i];
            // Hidden components only pause; the second pass still keeps them.
            if (!c.IsShown || c.Owner.IsDestroyed) continue;
            switch (c)
            {
                case Animation a: a.Advance(delta); break;
                case Animator a: a.Advance(delta); break;
            }
        }

        // Compacts in place, keeping order: with B finished, A, B, C becomes A, C and one slot is
        // trimmed.
        var write = 0;
        for (var read = 0; read < _playing.Count; read++)
        {
            var c = _playing[read];
            var keep = !c.Owner.IsDestroyed && c switch
            {
                Animation a => a.IsPlaying,
                Animator a => a.IsPlaying,
                _ => false,
            };
            if (keep) _playing[write++] = c;
            else _tracked.Remove(c);
        }
        _playing.RemoveRange(write, _playing.Count - write);
    }
}
