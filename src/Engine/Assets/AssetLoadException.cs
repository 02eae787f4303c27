namespace Engine.Assets;

/// <summary>Every problem found while loading a set of assets, one line each; nothing of that load was kept.</summary>
public sealed class AssetLoadException : Exception
{
    public IReadOnlyList<AssetProblem> Problems { get; }

    public AssetLoadException(IReadOnlyList<AssetProblem> problems) : base(Format(problems))
    {
        Problems = problems;
    }

    static string Format(IReadOnlyList<AssetProblem> problems) =>
        $"Assets could not be loaded ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}):"
        + string.Concat(problems.Select(p => "\n  " + p));
}
