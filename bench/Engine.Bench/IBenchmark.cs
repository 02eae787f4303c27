namespace Engine.Bench;

/// <summary>
/// One benchmark: prints one line per case through <see cref="Report"/>, each measured against a baseline that does
/// comparable work in the same run.
/// </summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>One line for --help: what is measured, against what.</summary>
    string Description => "";

    void Run(TextWriter output);
}
