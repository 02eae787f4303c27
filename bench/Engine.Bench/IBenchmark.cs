namespace Engine.Bench;

/// <summary>One benchmark: prints its own lines, always as ratios against a baseline measured in the same run.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(TextWriter output);
}
