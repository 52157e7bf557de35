using System.Diagnostics;
using Platform.Core;
using Platform.Scene;

namespace Native.Activity;

/// <summary>Opens web pages with the platform's URL opener.</summary>
public sealed class OstApplicationWebViewController : Behaviour
{
    private static readonly HostLocal<Action<Uri>> urlOpener = new("OstApplicationWebViewController.urlOpener", () => OpenWithSystem);

    /// <summary>What opens a checked address; the system's browser unless a host or test sets another.</summary>
    public static Action<Uri> UrlOpener
    {
        get => urlOpener.Value;
        set => urlOpener.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Opens <paramref name="url"/>; <paramref name="title"/> is not used. Only absolute http and https
    /// addresses are opened: anything else could make the system opener start a program or open a file.
    /// </summary>
    public static void ShowUrlInApplication(string url, string title)
    {
        _ = title;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }

        urlOpener.Value(address);
    }

    private static void OpenWithSystem(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = address.AbsoluteUri;
            start.UseShellExecute = true;
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            start.ArgumentList.Add(address.AbsoluteUri);
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {exception.Message}");
        }
    }
}
