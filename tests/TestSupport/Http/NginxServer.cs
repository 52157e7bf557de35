using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Vizora.TestSupport.Http;

/// <summary>
/// A stock nginx serving the static files of a temporary folder on a free loopback port, from a
/// configuration of its own: its entity tags, 304 answers and limits are those of a real front server.
/// </summary>
public sealed class NginxServer : IDisposable
{
    private static readonly string[] binaryPlaces = ["/usr/sbin/nginx", "/usr/local/sbin/nginx", "/usr/bin/nginx"];
    private static readonly TimeSpan startBound = TimeSpan.FromSeconds(20);

    private readonly DirectoryInfo folder;
    private readonly Process process;

    /// <param name="extraHttpDirectives">Directives added to the http block, e.g. a smaller header buffer.</param>
    public NginxServer(string extraHttpDirectives = "")
    {
        var binary = Binary ?? throw new InvalidOperationException(Missing);
        folder = Directory.CreateTempSubdirectory("nginx-");
        Root = Directory.CreateDirectory(Path.Combine(folder.FullName, "www")).FullName;
        var port = LoopbackServer.FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        var configuration = Path.Combine(folder.FullName, "nginx.conf");
        File.WriteAllText(configuration, $$"""
            daemon off;
            master_process off;
            pid {{folder.FullName}}/nginx.pid;
            error_log {{folder.FullName}}/error.log;
            events { worker_connections 64; }
            http {
                access_log {{folder.FullName}}/access.log;
                client_body_temp_path {{folder.FullName}}/client_body;
                proxy_temp_path {{folder.FullName}}/proxy;
                fastcgi_temp_path {{folder.FullName}}/fastcgi;
                uwsgi_temp_path {{folder.FullName}}/uwsgi;
                scgi_temp_path {{folder.FullName}}/scgi;
                default_type application/json;
                {{extraHttpDirectives}}
                server {
                    listen 127.0.0.1:{{port}};
                    root {{Root}};
                }
            }
            """);

        var start = new ProcessStartInfo(binary) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-p", folder.FullName, "-c", configuration, "-e", Path.Combine(folder.FullName, "error.log") })
        {
            start.ArgumentList.Add(argument);
        }
        process = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start.");
        WaitUntilListening(port);
    }

    /// <summary>The nginx executable of this machine, or null when none is installed.</summary>
    public static string? Binary => binaryPlaces.FirstOrDefault(File.Exists);

    /// <summary>Why a test that needs nginx skips.</summary>
    public static string Missing => "nginx is not installed here (apt-get install nginx); the test against a stock front server is skipped.";

    public string BaseUrl { get; }

    /// <summary>The folder nginx serves.</summary>
    public string Root { get; }

    /// <summary>Writes a file under the served folder, creating its folders.</summary>
    public void Serve(string path, string contents)
    {
        var file = Path.Combine(Root, path.TrimStart('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, contents);
    }

    /// <summary>The request lines and statuses nginx logged, one a request.</summary>
    public IReadOnlyList<string> AccessLog
    {
        get
        {
            var path = Path.Combine(folder.FullName, "access.log");
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
        folder.Delete(recursive: true);
    }


    private void WaitUntilListening(int port)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"nginx stopped at start: {process.StandardError.ReadToEnd()}");
            }
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (waited.Elapsed < startBound)
            {
                Thread.Sleep(20);
            }
        }
    }
}
