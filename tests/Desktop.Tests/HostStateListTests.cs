using System.Reflection;
using System.Text.RegularExpressions;
using Platform.Core;
using Vizora.Desktop;

namespace Desktop.Tests;

/// <summary>docs/host-state.md names every static a host owns, in every assembly of the game, and nothing else.</summary>
public sealed partial class HostStateListTests
{
    [Fact]
    public void TheListNamesEveryHostLocalOfTheGameAndNoOther()
    {
        var declared = DeclaredHostLocals().Select(local => local.Name).ToHashSet(StringComparer.Ordinal);
        var listed = ListedNames();

        Assert.True(declared.Count > 0, "No HostLocal was found: the assembly walk is broken.");
        Assert.Equal(listed.Count, listed.Distinct(StringComparer.Ordinal).Count());
        Assert.Empty(declared.Except(listed).Order(StringComparer.Ordinal));
        Assert.Empty(listed.Except(declared).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void EachHostLocalIsNamedAfterItsTypeAndField()
    {
        var misnamed = DeclaredHostLocals()
            .Where(local => local.GivenName != null && local.GivenName != local.Name)
            .Select(local => $"{local.Name} calls itself {local.GivenName}")
            .ToList();

        Assert.Empty(misnamed);
    }

    /// <summary>
    /// Every static HostLocal field of the game's own assemblies: the name it should have, and the name
    /// it was given where the value can be read (not on an open generic type).
    /// </summary>
    private static IEnumerable<(string Name, string? GivenName)> DeclaredHostLocals()
    {
        foreach (var assembly in GameAssemblies())
        {
            foreach (var type in assembly.GetTypes())
            {
                const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var field in type.GetFields(Statics))
                {
                    if (!field.FieldType.IsGenericType || field.FieldType.GetGenericTypeDefinition() != typeof(HostLocal<>))
                    {
                        continue;
                    }

                    var given = type.ContainsGenericParameters
                        ? null
                        : (string?)field.FieldType.GetProperty(nameof(HostLocal<int>.Name))!.GetValue(field.GetValue(null));
                    yield return ($"{TypeName(type)}.{field.Name}", given);
                }
            }
        }
    }

    /// <summary>The assembly of the game's executable and every assembly under it that is built on the engine.</summary>
    private static List<Assembly> GameAssemblies()
    {
        var engine = typeof(HostLocal<>).Assembly.GetName().Name;
        var found = new List<Assembly>();
        var pending = new Stack<Assembly>([typeof(Product).Assembly]);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (pending.TryPop(out var assembly))
        {
            if (!seen.Add(assembly.GetName().Name!))
            {
                continue;
            }

            var references = assembly.GetReferencedAssemblies();
            if (assembly.GetName().Name != engine && references.All(reference => reference.Name != engine))
            {
                continue;
            }

            found.Add(assembly);
            foreach (var reference in references)
            {
                pending.Push(Assembly.Load(reference));
            }
        }

        return found;
    }

    private static string TypeName(Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        if (tick >= 0)
        {
            var inherited = type.DeclaringType?.GetGenericArguments().Length ?? 0;
            name = $"{name[..tick]}<{string.Join(",", type.GetGenericArguments().Skip(inherited).Select(argument => argument.Name))}>";
        }

        return type.DeclaringType is { } outer ? $"{TypeName(outer)}.{name}" : name;
    }

    private static List<string> ListedNames() =>
        File.ReadLines(FindList())
            .Select(line => ListedName().Match(line))
            .Where(match => match.Success)
            .Select(match => match.Groups[1].Value)
            .ToList();

    private static string FindList()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "docs", "host-state.md");
            if (File.Exists(candidate) && File.Exists(Path.Combine(folder.FullName, "Vizora.slnx")))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("docs/host-state.md beside Vizora.slnx, above the test's folder");
    }

    [GeneratedRegex(@"^\| `([^`]+)` \|")]
    private static partial Regex ListedName();
}
