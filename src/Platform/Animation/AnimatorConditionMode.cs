namespace Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A trigger or bool is set.</summary>
    If,

    /// <summary>A bool is not set.</summary>
    IfNot,

    Greater,
    Less,

    /// <summary>A number equals the threshold (within a thousandth for floats).</summary>
    Equals,

    NotEqual,
}
