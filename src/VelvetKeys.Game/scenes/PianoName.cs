using VelvetKeys.Engine;
using VelvetKeys.Platform;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>The settings screen's piano row value: the SoundFont whose grand piano plays, or "Synthesised".</summary>
/// <remarks>The piano is chosen on the sound bank's background build, so the value is empty for the moment that takes.</remarks>
public sealed class PianoName : Component
{
    /// <summary>The label showing the name.</summary>
    public TextLabel? Value;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Value is null) return;
        var piano = (Runtime.Services.Find<ISoundService>() as SoundService)?.Piano ?? PianoChoice.Synthesised;
        if (piano.Candidates.Count > 0 && !piano.IsDecided)
        {
            Value.Text = "";
            return;
        }
        if (piano.SoundFontName is { } name) Value.Text = name;
        else if (SceneManagerControl.Instance is { } shell) Value.Text = shell.GetContent(TextKeys.PianoSynthesised, shell.IdLanguage);
    }
}
