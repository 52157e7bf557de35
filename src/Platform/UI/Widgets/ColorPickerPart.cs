namespace Platform.UI.Widgets;

public enum ColorPickerPart
{
    /// <summary>The square: saturation grows to the right, value upwards.</summary>
    SaturationValue,

    /// <summary>The hue bar, left to right.</summary>
    Hue,

    /// <summary>The alpha bar, transparent on the left.</summary>
    Alpha,
}
