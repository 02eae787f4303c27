namespace Drevn.UI;

/// <summary>Where an end-of-run screen reads the run's play time, in seconds.</summary>
public interface IPlayTimeSource
{
    double TrackedSeconds { get; }
}
