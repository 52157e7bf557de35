using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Content.Documents;
using Platform.Content.Notation;

namespace Platform.Content.Serialization;

/// <summary>
/// Finds the type content names: a short name from the table of <see cref="ShortTypeNames"/>, a full
/// name looked up across the loaded assemblies, or "Full.Name, Assembly" loading that assembly. Assemblies the application references but has not
/// touched yet are loaded on the first miss, so a scene can name game types before game code ran.
/// </summary>
internal static class TypeResolver
{
    private static readonly ConcurrentDictionary<string, Type> cache = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();
    private static bool referencesLoaded;
    private static int loadsThatAddedAssemblies;

    /// <summary>The type a content token names; a fault at the token, with its line, when it names none or several.</summary>
    public static Type FromContent(JToken token)
    {
        var name = JsonFields.String(token).Trim();
        var type = IsShortName(name) ? FromShortName(name, token) : Resolve(name);
        if (type == null)
        {
            throw new ContentException(token, $"unknown type \"{name}\"{AtLine(token)}");
        }

        NotationRecorder.Current?.TypeName(token, type);
        return type;
    }

    public static Type? Resolve(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        if (cache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        // A miss looks again once the referenced assemblies are in, whether this thread loaded them
        // or waited while another one did.
        var loadsBefore = Volatile.Read(ref loadsThatAddedAssemblies);
        var found = Find(name.Trim());
        if (found == null && !name.Contains(',', StringComparison.Ordinal))
        {
            LoadReferencedAssemblies();
            if (Volatile.Read(ref loadsThatAddedAssemblies) != loadsBefore)
            {
                found = Find(name.Trim());
            }
        }

        if (found != null)
        {
            cache[name] = found;
        }

        return found;
    }

    private static bool IsShortName(string name) => !name.Contains('.', StringComparison.Ordinal) && !name.Contains(',', StringComparison.Ordinal);

    private static Type? FromShortName(string name, JToken token)
    {
        // Every reachable assembly is in before a short name is looked up, so whether a name is
        // ambiguous does not depend on which game code happened to run first.
        LoadReferencedAssemblies();
        var candidates = ShortTypeNames.Lookup(name);
        return candidates.Count switch
        {
            0 => Resolve(name),
            1 => candidates[0],
            _ => throw new ContentException(token, $"the type name \"{name}\"{AtLine(token)} is ambiguous: write {string.Join(" or ", candidates.Select(type => $"\"{type.FullName}\"").Order(StringComparer.Ordinal))}"),
        };
    }

    private static string AtLine(JToken token) => token is IJsonLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : string.Empty;

    private static Type? Find(string name)
    {
        if (name.Contains(',', StringComparison.Ordinal) && !name.Contains('[', StringComparison.Ordinal))
        {
            try
            {
                return Type.GetType(name, throwOnError: false);
            }
            catch (Exception exception) when (exception is IOException or BadImageFormatException or ArgumentException)
            {
                return null;
            }
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(name, throwOnError: false);
            if (type != null)
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>Loads every assembly reachable from the loaded ones, once; returns when they are in.</summary>
    private static void LoadReferencedAssemblies()
    {
        lock (gate)
        {
            if (referencesLoaded)
            {
                return;
            }

            var known = new HashSet<string>(StringComparer.Ordinal);
            var pending = new Queue<Assembly>();
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                known.Add(assembly.GetName().Name ?? string.Empty);
                pending.Enqueue(assembly);
            }

            var added = false;
            while (pending.Count > 0)
            {
                foreach (var reference in pending.Dequeue().GetReferencedAssemblies())
                {
                    if (reference.Name == null || IsFramework(reference.Name) || !known.Add(reference.Name))
                    {
                        continue;
                    }

                    try
                    {
                        pending.Enqueue(Assembly.Load(reference));
                        added = true;
                    }
                    catch (Exception exception) when (exception is IOException or BadImageFormatException)
                    {
                        // An optional reference that is not shipped: nothing of ours lives there.
                    }
                }
            }

            referencesLoaded = true;
            if (added)
            {
                Interlocked.Increment(ref loadsThatAddedAssemblies);
            }
        }
    }

    private static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" or "WindowsBase";
}
