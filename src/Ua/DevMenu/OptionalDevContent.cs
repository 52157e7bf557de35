/*
 * Registers a fixed set of staging controls during construction and routes each one to an abstract
 * handler of the subclass. The handlers are bound before the subclass's constructor body runs, so
 * they must not be called until it has finished.
 */
using Platform.Mathematics;

namespace Ua.DevMenu;

/// <summary>A content with the usual staging controls; what each of them does is the subclass's.</summary>
public abstract class OptionalDevContent : BaseDevContent
{
    protected OptionalDevContent(string[] backgrounds, int currentIndex, Color currentColor)
    {
        AddButtonWidget("Unlock all", "UNLOCK", OnUnlockAll);
        // Starts switched on without calling OnChangeUIUX here.
        AddTumblerWidget("UI/UX", true, OnChangeUIUX);
        AddSwitchWidget("Background", backgrounds, currentIndex, OnChangeBackground);
        AddColorWidget("BackgroundColor", currentColor, OnChangeBackgroundColor);
        AddSeparator("Game settings");
    }

    public abstract void OnUnlockAll();

    public abstract void OnChangeUIUX(bool isActive);

    public abstract void OnChangeBackground(string backgroundName);

    public abstract void OnChangeBackgroundColor(Color backgroundColor);
}
