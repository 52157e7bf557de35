using Platform.Content;
using Platform.Content.Notation;
using Vizora.TestSupport.Content;

namespace Vizora.ContentRewrite.Tests;

/// <summary>
/// The shipped content is written in the terse form; the same files in the verbose form (full type
/// names, Assets/ paths, colours as channel arrays) must load to the same objects, so the form is only
/// a way of writing and the rewrite changed nothing the game sees.
/// </summary>
public sealed class ShippedContentNotationTests : IDisposable
{
    private readonly TemporaryContent shipped = new TemporaryContent().CopyGameContent();
    private readonly TemporaryContent verbose = new TemporaryContent().CopyGameContent();

    public void Dispose()
    {
        shipped.Dispose();
        verbose.Dispose();
    }

    [Fact]
    public void EveryShippedDocumentLoadsToTheSameObjectsInTheVerboseForm()
    {
        var outcome = ContentRewriter.Run(verbose.Root, ContentForm.Verbose, roundColors: false);

        Assert.Empty(outcome.Faults);
        Assert.NotEmpty(outcome.Changed);
        var documents = ContentDocuments.In(shipped.Root);
        Assert.All(documents, document => AssertWrittenIn(verbose.Root, document, ContentForm.Verbose));
        using var comparer = new LoadedObjectComparer(new ContentDatabase(shipped.Root), new ContentDatabase(verbose.Root));
        Assert.Empty(documents.SelectMany(comparer.Compare));
    }

    [Fact]
    public void VerboseFilesRewrittenTerseAreTheShippedFilesAgain()
    {
        ContentRewriter.Run(verbose.Root, ContentForm.Verbose, roundColors: false);

        var outcome = ContentRewriter.Run(verbose.Root, ContentForm.Terse, roundColors: false);

        Assert.Empty(outcome.Faults);
        Assert.All(ContentDocuments.In(shipped.Root), document => Assert.Equal(Text(shipped.Root, document), Text(verbose.Root, document)));
    }

    [Fact]
    public void ShippedContentIsTerseAlreadySoTheRewriteChangesNothing()
    {
        var outcome = ContentRewriter.Run(shipped.Root, ContentForm.Terse, roundColors: false);

        Assert.Empty(outcome.Faults);
        Assert.Empty(outcome.Changed);
        Assert.Equal(0, outcome.InexactColors);
        Assert.All(ContentDocuments.In(shipped.Root), document => AssertWrittenIn(shipped.Root, document, ContentForm.Terse));
    }

    /// <summary>Every type name, path and colour of the document, as the loader found it, is written in the form.</summary>
    private static void AssertWrittenIn(string root, string document, ContentForm form)
    {
        var reading = ContentNotation.Read(root, document);
        var json = Newtonsoft.Json.Linq.JToken.Parse(Text(root, document), new() { CommentHandling = Newtonsoft.Json.Linq.CommentHandling.Ignore });
        foreach (var site in reading.Sites)
        {
            var token = json.SelectToken(site.JsonPath)!;
            var written = token.Type == Newtonsoft.Json.Linq.JTokenType.String ? (string)token! : null;
            var expected = (site.Kind, form) switch
            {
                (NotationKind.TypeName, ContentForm.Terse) => written == ContentTypes.NameOf(site.Type!),
                (NotationKind.TypeName, _) => written == site.Type!.FullName,
                (NotationKind.ProjectPath, ContentForm.Terse) => written == ContentDatabase.ToContentRelativePath(site.Path!),
                (NotationKind.ProjectPath, _) => written == site.Path,
                (NotationKind.Color, ContentForm.Terse) => written?.StartsWith('#') == true,
                _ => token is Newtonsoft.Json.Linq.JArray,
            };
            Assert.True(expected, $"{document}: {site.JsonPath} is written {token.ToString(Newtonsoft.Json.Formatting.None)}, not in the {form} form");
        }
    }

    private static string Text(string root, string document) => File.ReadAllText(Path.Combine(root, ContentDatabase.ToContentRelativePath(document)));
}
