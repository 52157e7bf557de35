using Vizora.App.Enums;

namespace Vizora.App.Managers;

/// <summary>Vibration feedback; the desktop has no vibration motor, so every kind plays as nothing.</summary>
public sealed class TapticManager : SimpleManager
{
    public void Play(TapticType type)
    {
    }
}
