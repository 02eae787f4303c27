/*
 * Looks the store up through the current runtime on every call and keeps no state here, so no
 * caller works with a stale store.
 */
namespace Engine.Storage;

/// <summary>Static shortcuts over the current runtime's <see cref="PreferenceStore"/>.</summary>
public static class Preferences
{
    public static int GetInt(string key, int defaultValue = 0) => PreferenceStore.Current.GetInt(key, defaultValue);
    /// <summary>
    /// Rewrites the whole file before returning, even for an unchanged value.
    /// </summary>
    public static void SetInt(string key, int value) => PreferenceStore.Current.SetInt(key, value);
    public static bool HasKey(string key) => PreferenceStore.Current.HasKey(key);
    /// <summary>
    /// Writes only if the key was present.
    /// </summary>
    public static void DeleteKey(string key) => PreferenceStore.Current.DeleteKey(key);
    public static void DeleteAll() => PreferenceStore.Current.DeleteAll();
}
