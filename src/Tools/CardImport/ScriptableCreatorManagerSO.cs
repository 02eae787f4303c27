namespace Drevn.Sheets;

/// <summary>
/// Base of the importers: while enabled it listens to the spreadsheet service's answers and hands those about its
/// table to the operation of their kind.
/// </summary>
public class ScriptableCreatorManagerSO
{
    /// <summary>The table to import.</summary>
    public string _tableName = "";
    /// <summary>Where the importer's log lines go.</summary>
    public Action<string> _log = Engine.Log.Info;

    ISpreadsheetService? _service;

    public ISpreadsheetService? Service => _service;

    public void OnEnable(ISpreadsheetService service)
    {
        OnDisable();
        _service = service;
        service.Answered += HandleDriveResponse;
    }

    public void OnDisable()
    {
        if (_service != null) _service.Answered -= HandleDriveResponse;
        _service = null;
    }

    public void HandleDriveResponse(SpreadsheetAnswer answer)
    {
        _log("Received Message: " + answer.Message);
        switch (answer.Kind)
        {
            case SpreadsheetQueryKind.objectsByField when answer.TableName == _tableName:
                GetObjectsByField(answer.Payload);
                break;
            case SpreadsheetQueryKind.table when answer.TableName == _tableName:
                GetTable(answer.Payload);
                break;
            case SpreadsheetQueryKind.allTables:
                GetAllTables(answer.Payload);
                break;
        }
    }

    public virtual void GetObjectsByField(string rawJSon) { }

    public virtual void GetTable(string rawJSon) { }

    public virtual void GetAllTables(string rawJSon) { }
}
