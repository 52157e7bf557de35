namespace Platform.Content.Notation;

/// <summary>What a token of a content document was read as, where content has more than one way to write it.</summary>
public enum NotationKind
{
    TypeName,
    ProjectPath,
    Color,
}
