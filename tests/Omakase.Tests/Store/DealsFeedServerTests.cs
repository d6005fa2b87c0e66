/*
 * Starts a real deals server over a temporary folder and checks which requests it answers.
 * Requests are written to a TCP socket by hand and the whole reply is compared as text. A file
 * beside the served folder, and a link to it from inside, give escaping paths something real to
 * reach. The last test leaves the server aside and checks how the feed address is chosen.
 */
using System.Net.Sockets;
using System.Text;
using Omakase.Engine;
using Omakase.Engine.Services.Deals;
using Omakase.Engine.Storage;

namespace Omakase.Tests.Store;

public sealed class DealsFeedServerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one gets its own folder and server.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
    private readonly DealsFeedServer _server;

    public DealsFeedServerTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "served", "icons"));
        File.WriteAllText(Path.Combine(_root, "served", "deals.json"), "{}");
        File.WriteAllText(Path.Combine(_root, "served", "icons", "a.png"), "png");
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "secret");
        File.CreateSymbolicLink(Path.Combine(_root, "served", "link.txt"), Path.Combine(_root, "secret.txt"));
        _server = DealsFeedServer.Start(Path.Combine(_root, "served"), new Logger())!;
    }

    public void Dispose()
    {
        // The server stops before its folder is deleted; a file still held open leaves the folder
        // behind instead of failing the test.
        _server.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    // A request as written on the wire, so no client tidies the path first.
    private string Raw(string requestLine)
    {
        var port = new Uri(_server.Address).Port;
        using var client = new TcpClient("127.0.0.1", port);
        var stream = client.GetStream();
        stream.Write(Encoding.ASCII.GetBytes(requestLine + "\r\nHost: 127.0.0.1\r\n\r\n"));
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // Returns once the server closes the connection, so the reply is complete, headers and
        // body.
        return reader.ReadToEnd();
    }

    [Fact]
    public void It_listens_on_the_loopback_address_only_on_a_port_of_its_own()
    {
        Assert.Matches(@"^http://127\.0\.0\.1:\d+/$", _server.Address);
        // Started while the first server is still running, so the two cannot share a port.
        using var other = DealsFeedServer.Start(Path.Combine(_root, "served"), new Logger())!;
        Assert.NotEqual(_server.Address, other.Address);
    }

    /// <summary>
    /// The query string does not affect which file is found. The 404 rows try plain, nested and
    /// percent-encoded parent steps, a link whose target lies outside, and an absolute path.
    /// </summary>
    [Theory]
    [InlineData("GET /deals.json?rand=12 HTTP/1.1", "200 OK", "{}")]
    [InlineData("GET /icons/a.png HTTP/1.1", "200 OK", "png")]
    [InlineData("HEAD /deals.json HTTP/1.1", "200 OK", null)]
    [InlineData("GET /../secret.txt HTTP/1.1", "404", null)]
    [InlineData("GET /icons/../../secret.txt HTTP/1.1", "404", null)]
    [InlineData("GET /%2e%2e/secret.txt HTTP/1.1", "404", null)]
    [InlineData("GET /link.txt HTTP/1.1", "404", null)]
    [InlineData("GET //etc/passwd HTTP/1.1", "404", null)]
    [InlineData("POST /deals.json HTTP/1.1", "400", null)]
    public void It_serves_plain_names_inside_its_folder_and_nothing_else(string request, string status, string? body)
    {
        var answer = Raw(request);

        Assert.StartsWith("HTTP/1.1 " + status, answer);
        // Checked on error replies too, so a page that repeats the requested path would also fail.
        Assert.DoesNotContain("secret", answer);
        if (body is not null) Assert.EndsWith("\r\n\r\n" + body, answer);
    }

    [Fact]
    public void Without_an_address_in_the_settings_the_game_serves_its_own_deals_and_a_bad_one_is_refused()
    {
        var files = new AppFiles(_root, new Logger());
        Assert.Null(DealsFeedSettings.Load(files, new Logger(), _ => null).Address);
        files.WriteText(DealsFeedSettings.FileName, """{ "address": "file:///etc/passwd" }""");
        Assert.Null(DealsFeedSettings.Load(files, new Logger(), _ => null).Address);
        // The refused file is still in place, so this address comes from the lookup function,
        // which takes precedence over the file.
        Assert.Equal("https://deals.example/d.json", DealsFeedSettings.Load(files, new Logger(), _ => "https://deals.example/d.json").Address);
    }
}
