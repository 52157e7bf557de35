namespace Platform.UI.Widgets;

public enum InputContentType
{
    /// <summary>Any characters.</summary>
    Standard,

    /// <summary>Digits, with a minus sign in front.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal separator, with a minus sign in front.</summary>
    DecimalNumber,
}
