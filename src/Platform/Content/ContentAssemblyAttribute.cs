namespace Platform.Content;

/// <summary>
/// Marks an assembly whose public components and assets content may name by their short type name
/// (<c>"FacePart"</c> for <c>Vizora.Gameplay.Faces.FacePart</c>). Full names read whether or not the
/// assembly carries the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class ContentAssemblyAttribute : Attribute
{
}
