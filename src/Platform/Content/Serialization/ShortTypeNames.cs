using System.Reflection;
using Platform.Scene;

namespace Platform.Content.Serialization;

/// <summary>
/// Short name to type, filled from the marked assemblies as they load and from explicit registrations.
/// Process-wide like the type cache: type identity does not change between hosts.
/// </summary>
internal static class ShortTypeNames
{
    private static readonly Lock gate = new();
    private static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> scanned = [];
    private static bool listening;

    /// <summary>The types a short name stands for: none, one, or several when it is ambiguous.</summary>
    public static IReadOnlyList<Type> Lookup(string shortName)
    {
        lock (gate)
        {
            ScanLoadedAssemblies();
            return byName.TryGetValue(shortName, out var types) ? [.. types] : [];
        }
    }

    public static void Register(Type type)
    {
        lock (gate)
        {
            Add(type);
        }
    }

    public static string NameOf(Type type)
    {
        var found = Lookup(type.Name);
        return found.Count == 1 && found[0] == type ? type.Name : type.FullName ?? type.Name;
    }

    /// <summary>Scans what is loaded once; assemblies loaded later come in through the load event.</summary>
    private static void ScanLoadedAssemblies()
    {
        if (listening)
        {
            return;
        }

        listening = true;
        AppDomain.CurrentDomain.AssemblyLoad += (_, loaded) =>
        {
            lock (gate)
            {
                Scan(loaded.LoadedAssembly);
            }
        };
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Scan(assembly);
        }
    }

    private static void Scan(Assembly assembly)
    {
        if (!scanned.Add(assembly) || assembly.IsDynamic || assembly.GetCustomAttribute<ContentAssemblyAttribute>() == null)
        {
            return;
        }

        Type[] types;
        try
        {
            types = assembly.GetExportedTypes();
        }
        catch (Exception exception) when (exception is ReflectionTypeLoadException or FileNotFoundException or NotSupportedException)
        {
            return;
        }

        foreach (var type in types)
        {
            if (IsNameable(type))
            {
                Add(type);
            }
        }
    }

    private static bool IsNameable(Type type) =>
        type is { IsAbstract: false, IsGenericTypeDefinition: false, IsNested: false } && typeof(EngineObject).IsAssignableFrom(type) && type != typeof(GameObject);

    private static void Add(Type type)
    {
        if (!byName.TryGetValue(type.Name, out var types))
        {
            byName[type.Name] = types = [];
        }

        if (!types.Contains(type))
        {
            types.Add(type);
        }
    }
}
