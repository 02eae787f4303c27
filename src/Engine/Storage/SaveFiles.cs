/*
 * Forwards each call to the store that SaveFileStore.Current looks up at that moment, so no store
 * is kept here and a runtime with that service must be current before a call. The store's own
 * rules on paths, keys, damaged files and atomic writes apply unchanged.
 */
namespace Engine.Storage;

/// <summary>Static shortcuts over the current runtime's <see cref="SaveFileStore"/>.</summary>
public static class SaveFiles
{
    public static void Save<T>(string key, T value, string relativePath) => SaveFileStore.Current.Save(key, value, relativePath);
    public static T Load<T>(string key, T defaultValue, string relativePath) => SaveFileStore.Current.Load(key, defaultValue, relativePath);
    public static SaveRecordStatus TryLoad<T>(string key, string relativePath, out T? value, out string? problem) =>
        SaveFileStore.Current.TryLoad(key, relativePath, out value, out problem);
    public static string? KeepCopyAside(string relativePath) => SaveFileStore.Current.KeepCopyAside(relativePath);
    public static bool HasKey(string key, string relativePath) => SaveFileStore.Current.HasKey(key, relativePath);
    public static void DeleteKey(string key, string relativePath) => SaveFileStore.Current.DeleteKey(key, relativePath);
    public static void SaveBinary<T>(T value, string relativePath) => SaveFileStore.Current.SaveBinary(value, relativePath);
    /// <summary>
    /// Reads with a null set of allowed types; a caller that wants to restrict them has to use the
    /// store's own overload.
    /// </summary>
    public static T LoadBinary<T>(T defaultValue, string relativePath) => SaveFileStore.Current.LoadBinary(defaultValue, relativePath);
    public static bool FileExists(string relativePath) => SaveFileStore.Current.FileExists(relativePath);
    public static void DeleteFile(string relativePath) => SaveFileStore.Current.DeleteFile(relativePath);
}
