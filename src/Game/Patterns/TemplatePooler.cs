/*
 * Lends out copies of several prefabs, tracking them in a free list and a busy list per template.
 * OnEnable stocks the free lists, Get moves a copy to the busy list and activates it, and
 * ReleasePooledObject deactivates it, moves it back and parks it under this transform. Both tables
 * are keyed by the prefab, so a release must name the template the copy came from or use the
 * overload that searches for it.
 */
using System.Numerics;
using Engine;

namespace Patterns;

/// <summary>Keeps copies of several templates under itself.</summary>
public class TemplatePooler : SingletonMB<TemplatePooler>
{
    public Dictionary<Prefab, List<SceneObject>>? busyObjects = new();
    public Dictionary<Prefab, List<SceneObject>>? poolAbleObjects = new();
    public int startSize = 10;
    public Prefab[] modelsPooled = [];

    protected override void OnEnable()
    {
        if (poolAbleObjects == null || busyObjects == null) return;
        foreach (var template in modelsPooled)
        {
            // Skipping templates already in the table keeps a second enable, or a prefab listed
            // twice, from stocking it again.
            if (template == null || poolAbleObjects.ContainsKey(template)) continue;
            var free = new List<SceneObject>();
            for (int i = 0; i < startSize; i++)
            {
                var copy = SceneObject.Instantiate(template, Transform);
                copy.SetActive(false);
                free.Add(copy);
            }
            poolAbleObjects[template] = free;
            if (!busyObjects.ContainsKey(template)) busyObjects[template] = new List<SceneObject>();
        }
    }

    bool TablesReady()
    {
        if (poolAbleObjects == null)
        {
            Log.Error("Nop! PoolAble objects list is not created yet!");
            return false;
        }
        if (busyObjects == null)
        {
            Log.Error("Nop! Busy objects list is not created yet!");
            return false;
        }
        return true;
    }

    public SceneObject? Get(Prefab template)
    {
        if (!TablesReady()) return null;
        // A template with no free list, neither stocked in OnEnable nor added by a release, gives
        // null instead of a new copy.
        if (!poolAbleObjects!.TryGetValue(template, out var free)) return null;
        SceneObject obj;
        // An empty list is no limit: a new copy is made, so startSize sets only the initial stock.
        if (free.Count > 0)
        {
            // Taking the last entry means RemoveAt shifts nothing; with three free copies, index 2
            // goes out.
            obj = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else obj = SceneObject.Instantiate(template, Transform);
        if (!busyObjects!.TryGetValue(template, out var busy)) busyObjects[template] = busy = new List<SceneObject>();
        busy.Add(obj);
        obj.SetActive(true);
        OnPool(template);
        return obj;
    }

    public void ReleasePooledObject(Prefab template, SceneObject obj)
    {
        if (!TablesReady()) return;
        obj.SetActive(false);
        if (busyObjects!.TryGetValue(template, out var busy)) busy.Remove(obj);
        if (!poolAbleObjects!.TryGetValue(template, out var free)) poolAbleObjects[template] = free = new List<SceneObject>();
        // Keeps a copy released twice from being listed twice, which would let Get hand it to two
        // callers.
        if (!free.Contains(obj)) free.Add(obj);
        Park(obj);
        OnRelease(template);
    }

    /// <summary>
    /// Finds the template by searching the busy lists. An object in none of them is still
    /// deactivated and parked, but joins no free list.
    /// </summary>
    public void ReleasePooledObject(SceneObject obj)
    {
        obj.SetActive(false);
        if (busyObjects != null && poolAbleObjects != null)
            foreach (var (template, busy) in busyObjects)
            {
                if (!busy.Remove(obj)) continue;
                // Adding a key during the loop is allowed because the loop walks busyObjects, not
                // this dictionary.
                if (!poolAbleObjects.TryGetValue(template, out var free)) poolAbleObjects[template] = free = new List<SceneObject>();
                if (!free.Contains(obj)) free.Add(obj);
            }
        Park(obj);
    }

    void Park(SceneObject obj)
    {
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
    }

    public virtual void OnPool(Prefab template) { }
    public virtual void OnRelease(Prefab template) { }
}
