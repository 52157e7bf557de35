using Platform.Content.Serialization;

namespace Platform.Content;

/// <summary>
/// The table of short type names content may write: every public component and asset type of an
/// assembly marked with <see cref="ContentAssemblyAttribute"/>, and the types registered here. A short
/// name two types share is ambiguous, and content must write the full name of either.
/// </summary>
public static class ContentTypes
{
    /// <summary>Adds a type under its short name (its name without namespace).</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ShortTypeNames.Register(type);
    }

    /// <summary>The name content writes for a type: the short one when it leads back to the type alone, else the full one.</summary>
    public static string NameOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return ShortTypeNames.NameOf(type);
    }
}
