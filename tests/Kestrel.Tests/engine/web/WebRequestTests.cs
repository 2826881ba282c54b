/*
 * Runs WebRequest.Get against a loopback server and checks the result, error text and data it ends
 * with. A test first tells the server what to answer, then starts the request and waits for it in
 * Finished. Refused addresses are the exception, as they have to be done when Get returns. xUnit
 * makes a new instance for each test, so each has its own server, which Dispose closes.
 */
using Kestrel.Host;

namespace Kestrel.Tests.Host.Web;

public sealed class WebRequestTests : WorldTest
{
    readonly LoopbackServer server = new();

    /// <summary>
    /// Blocks until the request completes, for at most 20 seconds, so a request that hangs fails
    /// the test instead of stopping the run.
    /// </summary>
    static WebRequest Finished(WebRequest request)
    {
        Assert.True(request.Completion.Wait(TimeSpan.FromSeconds(20)));
        Assert.True(request.IsDone);
        return request;
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/catalogue.json")]
    [InlineData("catalogue.json")]
    [InlineData("")]
    public void Only_absolute_http_addresses_are_requested(string url)
    {
        var request = WebRequest.Get(url, 1024);

        // refused before any thread or socket is involved
        Assert.True(request.IsDone);
        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Contains("only absolute http and https", request.Error);
        Assert.Empty(server.Asked);
    }

    [Fact]
    public void A_successful_body_arrives_whole_and_its_decoder_runs_before_the_request_is_done()
    {
        // The bytes count 0 to 255 over and over, which makes most lost or shifted pieces visible.
        // The bound passed below equals the length, so a body of exactly the allowed size has to
        // pass.
        server.Serve("data.bin", Enumerable.Range(0, 100_000).Select(i => (byte)i).ToArray()).Chunked = true;

        var request = Finished(WebRequest.Get(server.Url("data.bin"), 100_000, body => body.Length));

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(Enumerable.Range(0, 100_000).Select(i => (byte)i), request.Data!);
        // Read straight after completion, so the decoder's result has to be stored before the
        // request reports itself done.
        Assert.Equal(100_000, request.Decoded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_one_byte_past_its_bound_fails_whether_or_not_its_length_is_declared(bool chunked)
    {
        // 4097 bytes against a bound of 4096. In chunked form no length is announced, so the
        // excess can only be noticed while reading.
        server.Serve("big.bin", new byte[4097]).Chunked = chunked;

        var request = Finished(WebRequest.Get(server.Url("big.bin"), 4096));

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("Response body is larger than 4096 bytes", request.Error);
        Assert.Null(request.Data);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_named_by_its_status_line()
    {
        server.Serve("gone.json", "nope", 503);

        var request = Finished(WebRequest.Get(server.Url("gone.json"), 1024));

        Assert.Equal(WebResult.ProtocolError, request.Result);
        // The error is the status line; the body "nope" does not appear in it.
        Assert.Equal("HTTP/1.1 503 Service Unavailable", request.Error);
    }

    [Fact]
    public void A_server_that_sends_nothing_times_out()
    {
        // The gate is never set, so the server holds its answer back and the request can end only
        // through the 200 ms idle limit, which is set before Get is called.
        using var gate = new ManualResetEventSlim(false);
        server.Serve("slow.json", "[]").Gate = gate;
        WebRequest.IdleTimeout = TimeSpan.FromMilliseconds(200);

        var request = Finished(WebRequest.Get(server.Url("slow.json"), 1024));

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
