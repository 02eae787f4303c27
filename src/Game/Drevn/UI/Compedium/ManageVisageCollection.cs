/*
 * Decides per pooled tile whether it gets its enemy's data or null, by matching the tuple's index
 * to the enemy list and the enemy's area to the saved story progress.
 */
using Drevn.Enemy;
using Drevn.SaveProgress;
using Engine;

namespace Drevn.UI.Compedium;

/// <summary>Fills the collection's enemy tiles: an enemy shows once any character's story has reached its area.</summary>
public class ManageVisageCollection : Component
{
    public List<EnemyDataSO?>? _visagesEnemyData = new();
    public CharactersProgressData? _characterProgress;
    public bool _firstSetup = true;

    public void Init() => CollectionProgress.Read(ref _characterProgress, ref _firstSetup);

    public void SetupVisages(SwipeManagerSceneObject.SceneObjectTuple tuple)
    {
        if (_firstSetup) Init();
        if (_visagesEnemyData == null || tuple._sceneObjectPooled?.GetComponent<ShowVisageCollection>() is not { } view) return;
        if (tuple._index < 0 || tuple._index >= _visagesEnemyData.Count) return;
        var asset = _visagesEnemyData[tuple._index];
        view.Setup(VerifyAvailable(asset) ? asset : null);
    }

    /// <summary>
    /// A single record within one step of the enemy's area is enough: area index 3 opens at a story
    /// difficulty of 2, while 1 fails. A missing asset, clone or progress counts as locked.
    /// </summary>
    public bool VerifyAvailable(EnemyDataSO? asset)
    {
        if (asset?.CreateEnemyClone() is not { } clone || _characterProgress?._charactersData is not { } records) return false;
        foreach (var record in records)
            if (record != null && record._currentStoryMaxDificulty >= clone._visageAreaIndex - 1) return true;
        return false;
    }
}
