using Platform.Content.Notation;

namespace Vizora.ContentRewrite;

/// <summary>Rewrites every document of a content folder into a form, in place.</summary>
internal static class ContentRewriter
{
    /// <summary>What one run did: files changed, colours left as they were because hex cannot hold them, and documents that did not load cleanly.</summary>
    public sealed record Outcome(IReadOnlyList<string> Changed, int InexactColors, IReadOnlyList<string> Faults);

    public static Outcome Run(string contentRoot, ContentForm form, bool roundColors)
    {
        GameAssemblies.Load();
        var changed = new List<string>();
        var faults = new List<string>();
        var inexact = 0;
        foreach (var projectPath in ContentDocuments.In(contentRoot))
        {
            var reading = ContentNotation.Read(contentRoot, projectPath);
            if (reading.Faults.Count > 0)
            {
                // A document the loader cannot read fully would be rewritten from half its meaning.
                faults.AddRange(reading.Faults.Select(fault => fault.Message));
                continue;
            }

            var file = Path.Combine(contentRoot, Platform.Content.ContentDatabase.ToContentRelativePath(projectPath));
            var text = File.ReadAllText(file);
            var rewritten = NotationRewriter.Rewrite(text, reading.Sites, form, roundColors, out var inexactHere);
            inexact += inexactHere;
            if (rewritten != text)
            {
                File.WriteAllText(file, rewritten);
                changed.Add(projectPath);
            }
        }

        return new Outcome(changed, inexact, faults);
    }
}
