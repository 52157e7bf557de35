/*
 * Resolves the references met while a document is read. Asset paths go to the database; ids and
 * object paths go to the scope of the document being built. A reference that cannot be met is
 * thrown as a ContentException at its token, so the caller decides how much of the document to
 * skip, while reported faults are passed on to the database.
 */
using Newtonsoft.Json.Linq;
using Platform.Content.Notation;
using Platform.Content.Serialization;
using Platform.Scene;

namespace Platform.Content.Documents;

/// <summary>Reading inside one content document of a database: assets load through it, faults go to it.</summary>
internal sealed class DocumentReadContext : ReadContext
{
    public DocumentReadContext(ContentDatabase database, string file, DocumentScope? scope)
        : base(file)
    {
        Database = database;
        Scope = scope;
    }

    public ContentDatabase Database { get; }

    public DocumentScope? Scope { get; }

    public override EngineObject ResolveAsset(string projectPath, JToken token)
    {
        // Recorded before the load, so the normalised path is noted even when the load then fails.
        NotationRecorder.Current?.ProjectPath(token, ContentDatabase.NormalizeProjectPath(projectPath));
        return Database.LoadReferencedAsset(projectPath, out var problem) ?? throw new ContentException(token, problem!);
    }

    /// <summary>A template named by a document; faults at the token when the path holds none.</summary>
    public GameObject ResolveTemplate(string projectPath, JToken token)
    {
        var asset = ResolveAsset(projectPath, token);
        return asset is GameObject { IsTemplate: true } template
            ? template
            : throw new ContentException(token, $"'{projectPath}' is a {asset.GetType().Name}, not a template");
    }

    public override EngineObject ResolveId(string id, JToken token) => RequireScope(token).FindId(id, token);

    public override EngineObject ResolvePath(string path, JToken token) => RequireScope(token).FindPath(path, token);

    protected override void OnReport(ContentException fault) => Database.Report(fault);

    /// <summary>
    /// A context made without a scope can still load assets, but an id or object path then faults
    /// at its token.
    /// </summary>
    private DocumentScope RequireScope(JToken token) =>
        Scope ?? throw new ContentException(token, "this document has no objects to refer to; use {\"asset\": path}");
}
