using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kestrel.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, for tests of the web paths: each path answers with a status and
/// a body, optionally held back until the test releases it or sent in chunks without a declared length.
/// It records the paths asked, in order.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>How one path answers.</summary>
    public sealed class Route
    {
        public int Status = 200;
        public byte[] Body = Array.Empty<byte>();

        /// <summary>When set, the answer waits until the gate opens (or the server stops).</summary>
        public ManualResetEventSlim? Gate;

        /// <summary>Send the body in chunks, with no Content-Length.</summary>
        public bool Chunked;
    }

    readonly HttpListener listener = new();
    readonly ConcurrentDictionary<string, Route> routes = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<string> asked = new();
    readonly CancellationTokenSource stopping = new();
    readonly Task loop;

    public int Port { get; }

    public LoopbackServer()
    {
        Port = FreePort();
        listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    /// <summary>The address of a path on this server.</summary>
    public string Url(string path) => "http://127.0.0.1:" + Port + "/" + path.TrimStart('/');

    /// <summary>Paths asked so far, in order.</summary>
    public List<string> Asked => asked.ToList();

    public Route Serve(string path, byte[] body, int status = 200)
    {
        var route = new Route { Status = status, Body = body };
        routes["/" + path.TrimStart('/')] = route;
        return route;
    }

    public Route Serve(string path, string text, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(text), status);

    /// <summary>A port with nothing listening on it (a server that is down).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    void Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        asked.Enqueue(path);
        var response = context.Response;
        try
        {
            if (!routes.TryGetValue(path, out var route))
            {
                response.StatusCode = 404;
                return;
            }
            route.Gate?.Wait(stopping.Token);
            response.StatusCode = route.Status;
            if (route.Chunked)
            {
                response.SendChunked = true;
                for (int at = 0; at < route.Body.Length; at += 16 * 1024)
                    response.OutputStream.Write(route.Body, at, Math.Min(16 * 1024, route.Body.Length - at));
            }
            else
            {
                response.ContentLength64 = route.Body.Length;
                response.OutputStream.Write(route.Body);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or IOException or ObjectDisposedException)
        {
            // the client gave up or the server is stopping
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
            }
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
