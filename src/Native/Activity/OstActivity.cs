using Modules.General.Debugging;
using Platform.Core;

namespace Native.Activity;

/// <summary>The native activity: debug switch, toast, popup, the update-needed query and visibility changes.</summary>
public sealed class OstActivity
{
    public const string METHOD_DEBUG_ENABLE = "OstActivitySetDebugEnable";
    public const string METHOD_CALLBACK_CHANGE_VISIBLE_STATE = "OstActivitySetCallbackChangeVisibleState";
    public const string METHOD_SHOW_TOAST = "OstActivityShowToast";
    public const string METHOD_SHOW_POPUP = "OstActivityShowPopup";
    public const string METHOD_IS_NEED_TO_UPDATE = "OstActivityIsNeedToUpdate";

    private static readonly int buttonCount = Enum.GetValues<ButtonIndex>().Length;
    private static readonly HostLocal<List<Action<bool>>> callbackChangeVisibleState = new("OstActivity.callbackChangeVisibleState", () => []);

    private OstActivity()
    {
    }

    /// <summary>
    /// Raised with true when the activity becomes visible and false when it is hidden. The first
    /// listener after the list was empty registers a new proxy with the native side.
    /// </summary>
    public static event Action<bool> OnChangeVisibleState
    {
        add
        {
            var listeners = callbackChangeVisibleState.Value;
            if (listeners.Count == 0)
            {
                var proxy = OstAndroidJavaCallback.ProxyCallback(new Action<bool>(InvokeOnChangeVisibleState));
                OstAndroidJavaSingletone<OstActivity>.CallStatic(METHOD_CALLBACK_CHANGE_VISIBLE_STATE, proxy);
            }

            listeners.Add(value);
        }

        remove => callbackChangeVisibleState.Value.Remove(value);
    }

    public static bool IsNeedUpdate => OstAndroidJavaSingletone<OstActivity>.CallStatic<bool>(METHOD_IS_NEED_TO_UPDATE);

    public static void SetDebugEnable(bool value) => OstAndroidJavaSingletone<OstActivity>.CallStatic(METHOD_DEBUG_ENABLE, value);

    public static void ShowToast(string text) => OstAndroidJavaSingletone<OstActivity>.CallStatic(METHOD_SHOW_TOAST, text);

    /// <summary>
    /// Shows a native dialog with up to one button per <see cref="ButtonIndex"/>; a later button with
    /// the same index replaces an earlier one, a button with another index is left out.
    /// </summary>
    public static void ShowPopup(string title, string message, bool isCancelable, IEnumerable<OstAndroidButtonOnPopup>? buttons, bool isBoldAcceptButton = true)
    {
        CustomDebug.Log("ShowPopup " + title + ": " + message);
        var labels = new string?[buttonCount];
        var proxies = new OstAndroidJavaCallback.NativeCallbackProxy?[buttonCount];
        if (buttons != null)
        {
            foreach (var button in buttons)
            {
                if (button.index is ButtonIndex.Positive or ButtonIndex.Negative or ButtonIndex.Neutral)
                {
                    labels[(int)button.index] = button.label;
                    proxies[(int)button.index] = OstAndroidJavaCallback.ProxyCallback(button.clickCallback);
                }
            }
        }

        OstAndroidJavaSingletone<OstActivity>.CallStatic(
            METHOD_SHOW_POPUP,
            title,
            message,
            isCancelable,
            labels,
            proxies[(int)ButtonIndex.Positive],
            proxies[(int)ButtonIndex.Negative],
            proxies[(int)ButtonIndex.Neutral],
            isBoldAcceptButton);
    }

    private static void InvokeOnChangeVisibleState(bool isVisible)
    {
        var listeners = callbackChangeVisibleState.Value;
        if (listeners.Count == 0)
        {
            return;
        }

        // A listener may unsubscribe while being called; walk a copy.
        foreach (var listener in listeners.ToArray())
        {
            listener(isVisible);
        }
    }
}
