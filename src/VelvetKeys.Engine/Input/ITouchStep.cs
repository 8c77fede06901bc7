namespace VelvetKeys.Engine;

/// <summary>A game's handling of touches that can also run between two drawn frames, so a tap is judged (and its
/// note started) within about a millisecond instead of at the next frame.</summary>
/// <remarks>The host polls its devices between frames while <see cref="WantsTouchesBetweenFrames"/> is true and
/// hands what changed to <see cref="Runtime.StepTouches"/>: the input is loaded, buttons get it, then this step runs,
/// exactly as the first moments of a frame do; time does not advance, and the next frame goes on from there.</remarks>
public interface ITouchStep
{
    /// <summary>Whether touches should be handled between frames now (a run is on screen and taking touches).</summary>
    bool WantsTouchesBetweenFrames { get; }

    /// <summary>Handles the touches of <see cref="Runtime.Input"/>, as the frame's own step does.</summary>
    void StepTouches();
}
