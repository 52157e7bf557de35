using Vizora.App.Enums;

namespace Vizora.App.Levels;

/// <summary>The screens the level flow shows: the GUI's screen controller in the game.</summary>
public interface ILevelScreens
{
    /// <summary>Creates the screen of a type, hands it to <paramref name="initializeCallback"/> and shows it.</summary>
    void Show(GuiScreenType type, bool isImmediately, Action<object>? initializeCallback);
}
