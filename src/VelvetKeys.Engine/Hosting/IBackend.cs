namespace VelvetKeys.Engine;

/// <summary>What a host (the desktop window, or the headless host of tests) provides to the frame loop.</summary>
public interface IBackend
{
    /// <summary>Reads the devices into the frame's input and sets the game area's size; called first in every frame.</summary>
    void PollInput(InputFrame frame, Screen screen);

    /// <summary>Draws the runtime's scene; called last in every frame.</summary>
    void Render(Runtime runtime);
}

/// <summary>Something that makes sound samples on demand: the game's mixer, pulled by the audio backend.</summary>
public interface IAudioSource
{
    /// <summary>Sample rate of the output, frames per second.</summary>
    int SampleRate { get; }

    /// <summary>Fills interleaved stereo samples (-1 to 1); called from the audio thread and must not allocate.</summary>
    void Render(Span<float> interleavedStereo);
}

/// <summary>Runs frames: input from the backend, one engine step, then drawing.</summary>
/// <remarks>Backend-free code lives in <see cref="Runtime.Step"/>; this adds only the backend's two calls.</remarks>
public sealed class FrameLoop(Runtime runtime, IBackend backend)
{
    private readonly InputFrame _input = new();

    /// <summary>The runtime driven.</summary>
    public Runtime Runtime { get; } = runtime;

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Tick(float realDelta)
    {
        _input.Clear();
        backend.PollInput(_input, Runtime.Screen);
        Runtime.Step(realDelta, _input);
        backend.Render(Runtime);
    }
}
