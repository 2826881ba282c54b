/*
 * Runs a small HTTP server that handles one request at a time. Main checks the arguments, requires
 * the catalogue to exist, binds the port, prints the address and loops until Ctrl+C stops the
 * listener. Each request goes to Answer, which has Resolve map the URL path to a file and reads
 * that file afresh, so edits show without a restart. The exit code is 2 for bad arguments or a
 * missing catalogue, 1 when listening fails and 0 after a stop.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Kestrel.Tools;

/// <summary>
/// Serves a promo catalogue ("catalogue.json") and its media from a folder on 127.0.0.1 only. The first line of
/// output is the catalogue's address; then one line per request answered. Files outside the folder are never served.
/// Usage: PromoServer DIR [--port N]
/// </summary>
public static class Program
{
    public const string CatalogueName = "catalogue.json";

    public static int Main(string[] args)
    {
        if (!TryParse(args, out var folder, out int port, out var error))
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine("usage: PromoServer DIR [--port N]   (serves DIR/" + CatalogueName + " and its media on 127.0.0.1)");
            return 2;
        }
        var root = Path.GetFullPath(folder!);
        if (!File.Exists(Path.Combine(root, CatalogueName)))
        {
            Console.Error.WriteLine("error: " + Path.Combine(root, CatalogueName) + " does not exist");
            return 2;
        }
        // Port 0 means no --port was given, since TryParse refuses an explicit 0; the listener's
        // prefix needs a concrete number.
        if (port == 0) port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add("http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture) + "/");
        try
        {
            listener.Start();
        }
        catch (HttpListenerException e)
        {
            Console.Error.WriteLine("error: cannot listen on 127.0.0.1:" + port + ": " + e.Message);
            return 1;
        }
        Console.WriteLine("http://127.0.0.1:" + port + "/" + CatalogueName);
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the default action keeps the process alive, so Stop can make the blocked
            // GetContext throw and Main can return 0.
            e.Cancel = true;
            listener.Stop();
        };
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = listener.GetContext();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                break;
            }
            Answer(context, root);
        }
        return 0;
    }

    static void Answer(HttpListenerContext context, string root)
    {
        var request = context.Request;
        var response = context.Response;
        int status = 200;
        long length = 0;
        try
        {
            // Methods other than GET and HEAD never reach Resolve and get 405; a path that leaves
            // the folder gets the same 404 as a missing file.
            var file = request.HttpMethod is "GET" or "HEAD" ? Resolve(root, request.Url!.AbsolutePath) : null;
            if (request.HttpMethod is not ("GET" or "HEAD")) status = 405;
            else if (file == null || !File.Exists(file)) status = 404;
            response.StatusCode = status;
            if (status == 200)
            {
                var bytes = File.ReadAllBytes(file!);
                length = bytes.Length;
                response.ContentType = ContentType(file!);
                response.ContentLength64 = bytes.Length;
                // HEAD gets the same type and length headers without the body, and its log line
                // still shows the file's length.
                if (request.HttpMethod == "GET") response.OutputStream.Write(bytes);
            }
        }
        catch (IOException)
        {
            // the client went away mid-answer
        }
        finally
        {
            try
            {
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
            }
        }
        Console.WriteLine(request.HttpMethod + " " + request.Url!.AbsolutePath + " " + status + " " + length + " bytes");
    }

    /// <summary>The file a request path names inside the folder, or null when it would leave it.</summary>
    public static string? Resolve(string root, string urlPath)
    {
        // Unescaping comes before GetFullPath so that "%2e%2e" collapses like plain dots. Leading
        // slashes go because Path.Combine would drop root before a rooted path: "//etc/passwd"
        // becomes etc/passwd under root.
        var relative = Uri.UnescapeDataString(urlPath).TrimStart('/');
        if (relative.Length == 0 || relative.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The closing separator keeps out siblings: with root /srv/promo, /srv/promo2/a would
        // otherwise match. Root must already be a full path, as Main makes it.
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    static string ContentType(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".png" => "image/png",
        ".mp4" => "video/mp4",
        _ => "application/octet-stream",
    };

    static bool TryParse(string[] args, out string? folder, out int port, out string? error)
    {
        folder = null;
        port = 0;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--port")
            {
                // NumberStyles.None takes digits only, so "+80" fails; ++i consumes the value so
                // that the loop doesn't read it as the folder.
                if (i + 1 >= args.Length || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port < 1 || port > 65535)
                {
                    error = "--port needs a port number 1..65535";
                    return false;
                }
            }
            else if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                error = "unknown option '" + args[i] + "'";
                return false;
            }
            else if (folder == null) folder = args[i];
            else
            {
                error = "only one folder can be served";
                return false;
            }
        }
        if (folder == null) error = "the folder to serve is missing";
        else if (!Directory.Exists(folder)) error = "the folder " + folder + " does not exist";
        return error == null;
    }

    static int FreePort()
    {
        // Binding to port 0 lets the system pick a free port; Stop releases it for the
        // HttpListener to bind.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
