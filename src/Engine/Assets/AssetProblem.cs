namespace Engine.Assets;

/// <summary>One thing wrong in one asset file: the file (relative to the content root), the JSON path and what is wrong.</summary>
public sealed record AssetProblem(string File, string Path, string Message)
{
    public override string ToString() => $"{File}: {Path}: {Message}";
}
