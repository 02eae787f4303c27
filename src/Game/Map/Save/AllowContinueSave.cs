using Drevn.Events;
using Engine;
using Engine.Storage;

namespace Map.Save;

/// <summary>Tells a menu whether a grid-map run can be continued.</summary>
public class AllowContinueSave : Component
{
    public const string filePath = MapManager.filePath;

    public BoolEvent? _setEnableLoadSaveButton;

    protected override void Start()
    {
        if (!SaveFiles.FileExists(filePath))
        {
            _setEnableLoadSaveButton?.Raise(false);
            return;
        }
        // A damaged save is reported and kept aside by the read; a finished run has nothing to continue.
        var map = MapManager.ReadSavedMap();
        _setEnableLoadSaveButton?.Raise(map is { _completedRun: false });
    }
}
