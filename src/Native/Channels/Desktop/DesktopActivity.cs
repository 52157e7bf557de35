using Native.Activity;
using Platform.Core;
using Platform.Scene;

namespace Native.Channels.Desktop;

/// <summary>The activity's operations on a desktop: toast and dialog through the notifier, visibility from the window.</summary>
internal sealed class DesktopActivity
{
    public const string ClassName = "com.ostkit.OstActivity.OstActivity";
    public const string VisibilityObjectName = "DesktopVisibility";
    public static readonly TimeSpan ToastDuration = TimeSpan.FromSeconds(2);

    private readonly IDesktopNotifier notifier;
    private readonly OutageReport notifierOutage = new("Toasts and dialogs cannot be shown");
    private DesktopVisibilityRelay? visibility;

    public DesktopActivity(IDesktopNotifier notifier) => this.notifier = notifier;

    public bool IsDebugEnabled { get; private set; }

    public object? Call(string methodName, object?[] args)
    {
        switch (methodName)
        {
            case OstActivity.METHOD_DEBUG_ENABLE:
                NativeArguments.ExpectCount(methodName, args, 1);
                IsDebugEnabled = NativeArguments.Get<bool>(methodName, args, 0);
                return null;
            case OstActivity.METHOD_SHOW_TOAST:
                NativeArguments.ExpectCount(methodName, args, 1);
                var text = NativeArguments.Get<string?>(methodName, args, 0) ?? string.Empty;
                Notify(() => notifier.ShowToast(text, ToastDuration));
                return null;
            case OstActivity.METHOD_SHOW_POPUP:
                var dialog = ReadDialog(methodName, args);
                Notify(() => notifier.ShowDialog(dialog));
                return null;
            case OstActivity.METHOD_CALLBACK_CHANGE_VISIBLE_STATE:
                NativeArguments.ExpectCount(methodName, args, 1);
                WatchVisibility(NativeArguments.Get<OstAndroidJavaCallback.NativeCallbackProxy?>(methodName, args, 0));
                return null;
            case OstActivity.METHOD_IS_NEED_TO_UPDATE:
                NativeArguments.ExpectCount(methodName, args, 0);
                return false;
            default:
                throw new MissingMethodException(ClassName, methodName);
        }
    }

    /// <summary>A toast or dialog that fails is dropped: the game's call goes on as if it were shown.</summary>
    private void Notify(Action show)
    {
        try
        {
            show();
            notifierOutage.Succeeded();
        }
        catch (Exception exception)
        {
            notifierOutage.Failed(exception);
        }
    }

    private static DesktopDialog ReadDialog(string methodName, object?[] args)
    {
        NativeArguments.ExpectCount(methodName, args, 8);
        var labels = NativeArguments.Get<string?[]?>(methodName, args, 3) ?? [];
        var buttons = new List<DesktopDialogButton>(3);
        for (var i = 0; i < 3; i++)
        {
            var label = i < labels.Length ? labels[i] : null;
            if (label == null)
            {
                continue;
            }

            var proxy = NativeArguments.Get<OstAndroidJavaCallback.NativeCallbackProxy?>(methodName, args, 4 + i);
            buttons.Add(new DesktopDialogButton((ButtonIndex)i, label, () => proxy?.OnCallback()));
        }

        return new DesktopDialog(
            NativeArguments.Get<string?>(methodName, args, 0) ?? string.Empty,
            NativeArguments.Get<string?>(methodName, args, 1) ?? string.Empty,
            NativeArguments.Get<bool>(methodName, args, 2),
            buttons,
            NativeArguments.Get<bool>(methodName, args, 7));
    }

    private void WatchVisibility(OstAndroidJavaCallback.NativeCallbackProxy? proxy)
    {
        if (!visibility.Exists() || visibility.GameObject.World != World.Current)
        {
            if (World.Current == null)
            {
                Log.Warning("Window visibility is not reported: no world is running.");
                return;
            }

            var holder = new GameObject(VisibilityObjectName);
            World.KeepAcrossSceneLoads(holder);
            visibility = holder.AddComponent<DesktopVisibilityRelay>();
        }

        // A later registration replaces the earlier callback, as the activity keeps only one.
        visibility.Proxy = proxy;
    }
}
