namespace Platform.Content;

/// <summary>
/// Marks a string field that holds a project path. Content may write it relative to the content folder
/// or in the <c>Assets/</c> form; the field always receives <see cref="ContentDatabase.NormalizeProjectPath"/>'s form.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ProjectPathAttribute : Attribute
{
}
