using Platform.Mathematics;

namespace Platform.Content.Notation;

/// <summary>
/// One token the loader read as a type name, a project path or a colour, found again by its JSON path.
/// <see cref="Type"/> is the type a name resolved to; <see cref="Path"/> the project path in its normal
/// form; <see cref="Color"/> the colour as read.
/// </summary>
public sealed record NotationSite(string JsonPath, NotationKind Kind, Type? Type, string? Path, Color Color);
