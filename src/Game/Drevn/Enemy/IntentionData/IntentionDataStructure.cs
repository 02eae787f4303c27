using Drevn.Data;
using Engine.Assets;

namespace Drevn.Enemy.IntentionData;

/// <summary>
/// Per-enemy values of a shared intention (counters and the like), keyed by the enemy's live health record. The keys
/// of a new battle are new records, so what an old battle left is never matched again.
/// </summary>
public abstract class IntentionDataStructure<T> : DataAsset
{
    [NonSerialized] public Dictionary<HealthData, T>? _dictionary;
    public T _notFound = default!;

    public bool HasEnemy(HealthData? enemy) => enemy != null && _dictionary != null && _dictionary.ContainsKey(enemy);

    public T GetEnemyValue(HealthData? enemy) => HasEnemy(enemy) ? _dictionary![enemy!] : _notFound;

    public void InsertEnemy(HealthData? enemy, T value)
    {
        if (enemy == null) return;
        _dictionary ??= new Dictionary<HealthData, T>();
        _dictionary[enemy] = value;
    }

    /// <summary>Forgets the enemy when it holds exactly this value.</summary>
    public void RemoveEnemy(HealthData? enemy, T value)
    {
        if (enemy == null || _dictionary == null || !_dictionary.TryGetValue(enemy, out var held)) return;
        if (EqualityComparer<T>.Default.Equals(held, value)) _dictionary.Remove(enemy);
    }

    public void ClearData()
    {
        _dictionary ??= new Dictionary<HealthData, T>();
        _dictionary.Clear();
    }
}
