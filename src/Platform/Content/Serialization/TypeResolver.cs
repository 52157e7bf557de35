using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Content.Serialization;

/// <summary>
/// Finds the type content names: a full name looked up across the loaded assemblies, or
/// "Full.Name, Assembly" loading that assembly. Assemblies the application references but has not
/// touched yet are loaded on the first miss, so a scene can name game types before game code ran.
/// </summary>
internal static class TypeResolver
{
    private static readonly ConcurrentDictionary<string, Type> cache = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();
    private static bool referencesLoaded;
    private static int loadsThatAddedAssemblies;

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
