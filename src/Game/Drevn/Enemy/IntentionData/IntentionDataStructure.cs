using System.Runtime.CompilerServices;
using Drevn.Data;
using Engine.Assets;

namespace Drevn.Enemy.IntentionData;

/// <summary>
/// Per-enemy values of a shared intention (counters and the like), keyed by the enemy's live health record. The keys
/// of a new battle are new records, so what an old battle left is never matched again; the table holds its records
/// weakly, so it never keeps an ended battle's records (and, through their events, that battle's whole scene) alive.
/// </summary>
public abstract class IntentionDataStructure<T> : DataAsset
{
    [NonSerialized] public ConditionalWeakTable<HealthData, Held>? _dictionary;
    public T _notFound = default!;

    /// <summary>One enemy's value; changed in place, so counting down allocates nothing.</summary>
    public sealed class Held
    {
        public T Value = default!;
    }

    public bool HasEnemy(HealthData? enemy) => enemy != null && _dictionary != null && _dictionary.TryGetValue(enemy, out _);

    public T GetEnemyValue(HealthData? enemy) =>
        enemy != null && _dictionary != null && _dictionary.TryGetValue(enemy, out var held) ? held.Value : _notFound;

    public void InsertEnemy(HealthData? enemy, T value)
    {
        if (enemy == null) return;
        _dictionary ??= new ConditionalWeakTable<HealthData, Held>();
        _dictionary.GetValue(enemy, static _ => new Held()).Value = value;
    }

    /// <summary>Forgets the enemy when it holds exactly this value.</summary>
    public void RemoveEnemy(HealthData? enemy, T value)
    {
        if (enemy == null || _dictionary == null || !_dictionary.TryGetValue(enemy, out var held)) return;
        if (EqualityComparer<T>.Default.Equals(held.Value, value)) _dictionary.Remove(enemy);
    }

    public void ClearData()
    {
        _dictionary ??= new ConditionalWeakTable<HealthData, Held>();
        _dictionary.Clear();
    }
}
