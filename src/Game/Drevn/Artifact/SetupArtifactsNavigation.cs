using Drevn.Data;
using Engine;

namespace Drevn.Artifact;

/// <summary>
/// Renews the run's artifacts when the map scene starts. The hooks they hang on belong to the scene, so without this
/// an artifact that acts at a rest site (the kettle's extra healing) would have stayed on the last battle's hooks.
/// </summary>
public class SetupArtifactsNavigation : Component
{
    public HealthDataSO? _playerHealthSO;

    protected override void Start() => SetupArtifactMethod();

    public void SetupArtifactMethod() => _playerHealthSO?._HealthData?._artifactManager?.RenewAllArtifacts();
}
