using Platform.Content;
using Vizora.ContentRewrite;

const string Usage = """
    usage: Vizora.ContentRewrite rewrite [--verbose] [--round-colors] CONTENT
           Vizora.ContentRewrite compare OLD NEW

    rewrite   rewrites every template, scene and settings asset under CONTENT in place: short type
              names, paths inside the content folder, colours as hex (--verbose: full type names,
              Assets/ paths, colours as arrays). A colour hex cannot hold exactly is kept unless
              --round-colors rounds it to the nearest 8-bit value. A second run changes nothing.
    compare   loads every document of NEW from both folders and lists where the loaded objects differ.
    """;

try
{
    return args switch
    {
        ["rewrite", .. var rest] when rest.Length > 0 => Rewrite(rest),
        ["compare", var old, var current] => Compare(old, current),
        ["--help" or "-h"] => Help(),
        _ => Fail("usage: Vizora.ContentRewrite rewrite [--verbose] [--round-colors] CONTENT | compare OLD NEW (--help says more)"),
    };
}
catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException)
{
    return Fail(exception.Message);
}

static int Rewrite(string[] options)
{
    var root = options[^1];
    var flags = options[..^1];
    if (flags.Except(["--verbose", "--round-colors"]).FirstOrDefault() is { } unknown)
    {
        return Fail($"unknown option {unknown}");
    }

    if (!Directory.Exists(root))
    {
        return Fail($"no content folder at {root}");
    }

    var form = flags.Contains("--verbose") ? ContentForm.Verbose : ContentForm.Terse;
    var outcome = ContentRewriter.Run(root, form, flags.Contains("--round-colors"));
    foreach (var fault in outcome.Faults)
    {
        Console.Error.WriteLine(fault);
    }

    Console.WriteLine($"{outcome.Changed.Count} files rewritten, {outcome.InexactColors} colours kept as arrays, {outcome.Faults.Count} faults");
    return outcome.Faults.Count > 0 ? 1 : 0;
}

static int Compare(string old, string current)
{
    if (!Directory.Exists(old) || !Directory.Exists(current))
    {
        return Fail($"no content folder at {(Directory.Exists(old) ? current : old)}");
    }

    using var comparer = new LoadedObjectComparer(new ContentDatabase(old), new ContentDatabase(current));
    var documents = ContentDocuments.In(current);
    var differing = 0;
    foreach (var projectPath in documents)
    {
        var differences = comparer.Compare(projectPath);
        differing += differences.Count > 0 ? 1 : 0;
        foreach (var difference in differences)
        {
            Console.WriteLine(difference);
        }
    }

    Console.WriteLine($"{documents.Count} documents compared, {differing} differ");
    return differing > 0 ? 1 : 0;
}

static int Help()
{
    Console.WriteLine(Usage);
    return 0;
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}
