using System.Net;
using System.Net.Sockets;

namespace Telemetry.Tests;

/// <summary>
/// A TCP front on 127.0.0.1 for a loopback server: the first connections it is told to drop are cut
/// with a reset as soon as a request arrives on them (no HTTP answer at all); every later one is piped
/// through to the server behind it.
/// </summary>
internal sealed class DroppingFront : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly int targetPort;
    private readonly CancellationTokenSource stopping = new();
    private int dropsLeft;

    public DroppingFront(string targetBaseUrl)
    {
        targetPort = new Uri(targetBaseUrl).Port;
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        _ = AcceptLoopAsync();
    }

    public string BaseUrl { get; }

    public int Dropped;

    public void DropNext(int connections) => Interlocked.Exchange(ref dropsLeft, connections);

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptSocketAsync(stopping.Token);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            _ = Interlocked.Decrement(ref dropsLeft) >= 0 ? DropAsync(client) : PipeAsync(client);
        }
    }

    private async Task DropAsync(Socket client)
    {
        try
        {
            await client.ReceiveAsync(new byte[4096], stopping.Token);
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException)
        {
        }

        client.LingerState = new LingerOption(true, 0);
        client.Close();
        Interlocked.Increment(ref Dropped);
    }

    private async Task PipeAsync(Socket client)
    {
        using var server = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            await server.ConnectAsync(IPAddress.Loopback, targetPort, stopping.Token);
            using var clientStream = new NetworkStream(client, ownsSocket: true);
            using var serverStream = new NetworkStream(server, ownsSocket: false);
            await Task.WhenAny(clientStream.CopyToAsync(serverStream, stopping.Token), serverStream.CopyToAsync(clientStream, stopping.Token));
        }
        catch (Exception exception) when (exception is SocketException or IOException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
