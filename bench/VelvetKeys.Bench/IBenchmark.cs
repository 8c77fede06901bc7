namespace VelvetKeys.Bench;

/// <summary>A named benchmark of this program.</summary>
/// <remarks>The registry finds every concrete implementation with a parameterless constructor in this assembly,
/// so adding a benchmark is adding its file.</remarks>
public interface IBenchmark
{
    /// <summary>The name typed on the command line, lower case with dashes ("engine-frame").</summary>
    string Name { get; }

    /// <summary>One line saying what is measured.</summary>
    string Description { get; }

    /// <summary>Runs the benchmark with the arguments after its name; returns the process exit code.</summary>
    int Run(string[] args);
}
