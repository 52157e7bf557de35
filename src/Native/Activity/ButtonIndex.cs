namespace Native.Activity;

public enum ButtonIndex
{
    Positive = 0,
    Negative = 1,
    Neutral = 2,
}
