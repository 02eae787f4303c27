namespace Engine.Input;

/// <summary>An input mapping that cannot be used; the message names the file and every bad entry.</summary>
public sealed class InputMapException : Exception
{
    public string FileName { get; }
    public IReadOnlyList<string> Problems { get; }

    public InputMapException(string source, IReadOnlyList<string> problems)
        : base($"{source}: " + (problems.Count == 1 ? problems[0] : problems.Count + " problems:\n  " + string.Join("\n  ", problems)))
    {
        FileName = source;
        Problems = problems;
    }
}
