/*
 * Serves canned HTTP replies over a raw loopback socket, so tests can exercise a client without a
 * real server. The constructor binds a free port, publishes it in the address and starts one
 * background loop. That loop takes connections one at a time, reads each request head, sends the
 * same reply and closes, until disposal cancels it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Posera.Platform.Tests.ServiceStandIns;

/// <summary>A loopback HTTP server that answers every request with one fixed reply (optionally a redirect), or never answers.</summary>
public sealed class StubHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run side by side.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Shared by the accept loop and Dispose, hence the lock around each use. It keeps unanswered
    /// connections reachable until they are closed.
    /// </summary>
    private readonly List<TcpClient> _clients = [];

    private readonly string? _location;

    public StubHttpServer(int status, string body, bool answer = true, string? location = null)
    {
        _location = location;
        _listener.Start();
        // The port is known only after Start, so the address must be built below it.
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/remote.json";
        _ = Task.Run(() => Serve(status, body, answer));
    }

    public string Address { get; }

    public int Requests { get; private set; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            _clients.ForEach(c => c.Dispose());
        }
    }

    private async Task Serve(int status, string body, bool answer)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            lock (_clients)
            {
                _clients.Add(client);
            }
            Requests++;
            // The connection stays open and silent, so the caller waits until its own timeout or
            // until Dispose closes the socket.
            if (!answer)
            {
                continue;
            }
            var stream = client.GetStream();
            var buffer = new byte[8192];
            var request = new StringBuilder();
            // Searches the whole text so far, because the blank line that ends the head may be
            // split across two reads.
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0)
                {
                    break;
                }
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            byte[] payload = Encoding.UTF8.GetBytes(body);
            string redirect = _location is null ? "" : $"Location: {_location}\r\n";
            // The length counts UTF-8 bytes, not characters: a body of "é" is 1 character but 2
            // bytes.
            string head = $"HTTP/1.1 {status} Stub\r\n{redirect}Content-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(payload);
            client.Close();
        }
    }
}
