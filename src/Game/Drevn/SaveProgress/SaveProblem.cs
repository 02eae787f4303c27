using System.Text;
using System.Text.Json;
using Engine.Localization;

namespace Drevn.SaveProgress;

/// <summary>
/// Why a save file could not be used, told to the player in the current language: pieces of text from the
/// localization tables with the file names and positions filled in. Made once when the file is read, so a window
/// that shows it can write it again when the language changes. <see cref="Detail"/> is the English line for the
/// log, with the technical reason the tables do not carry.
/// </summary>
public sealed class SaveProblem
{
    public const string FileKey = "save_problem_file";
    public const string RecordKey = "save_problem_record";
    public const string RecordEmptyKey = "save_problem_record_empty";
    public const string KeptAsideKey = "save_problem_kept_aside";
    public const string KeptAsKey = "save_problem_kept_as";
    public const string NotMovedKey = "save_problem_not_moved";
    public const string MissingKey = "save_reason_missing";
    public const string BackupKey = "save_reason_backup";
    public const string NotJsonKey = "save_reason_not_json";
    public const string NotJsonAtKey = "save_reason_not_json_at";
    public const string NotTextKey = "save_reason_not_text";
    public const string NotRecordsKey = "save_reason_not_records";
    public const string AccessKey = "save_reason_access";
    public const string DiskKey = "save_reason_disk";
    public const string ValueAtKey = "save_reason_value_at";
    public const string ValuesKey = "save_reason_values";

    /// <summary>One text of the tables and what fills its places; an argument may itself be a piece.</summary>
    public sealed record Piece(string Key, params object[] Args);

    readonly List<Piece> _pieces = new();

    public SaveProblem(string detail) => Detail = detail;

    /// <summary>The English account for the log, with the exception's own words.</summary>
    public string Detail { get; set; }

    public IReadOnlyList<Piece> Pieces => _pieces;

    public SaveProblem Add(string key, params object[] args)
    {
        _pieces.Add(new Piece(key, args));
        return this;
    }

    /// <summary>The problem in the current language.</summary>
    public string Text()
    {
        var text = new StringBuilder();
        foreach (var piece in _pieces) text.Append(Format(piece));
        return text.ToString();
    }

    static string Format(Piece piece)
    {
        var template = LocalizationService.Current.Get(piece.Key);
        if (piece.Args.Length == 0) return template;
        var args = new object[piece.Args.Length];
        for (int i = 0; i < args.Length; i++) args[i] = piece.Args[i] is Piece inner ? Format(inner) : piece.Args[i];
        try { return string.Format(template, args); }
        // A translation with a broken place still says something rather than nothing.
        catch (FormatException) { return template; }
    }

    /// <summary>What is wrong with a whole file, by the exception met reading it.</summary>
    public static Piece ReasonOf(Exception e) => e switch
    {
        JsonException { LineNumber: { } line, BytePositionInLine: { } column } => new Piece(NotJsonAtKey, line + 1, column + 1),
        JsonException => new Piece(NotJsonKey),
        DecoderFallbackException => new Piece(NotTextKey),
        InvalidDataException => new Piece(NotRecordsKey),
        UnauthorizedAccessException => new Piece(AccessKey),
        _ => new Piece(DiskKey),
    };

    /// <summary>What is wrong with one record that the file holds, by the exception met reading it.</summary>
    public static Piece RecordReasonOf(Exception e) =>
        e is JsonException { Path: { Length: > 0 } path } ? new Piece(ValueAtKey, path) : new Piece(ValuesKey);
}
