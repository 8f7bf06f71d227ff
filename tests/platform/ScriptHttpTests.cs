/*
 * Drives the HTTP functions that scripts call as Http against a loopback server, which serves ten
 * known bytes and can be told to misbehave through a Fault. Prepare comes before any request to
 * that server, as it sets the Lua global `url`. The asynchronous forms report to the Lua function
 * `done`, which stores `answer` and prints a word that Answer() waits for while it steps the game.
 * The blocking forms return their result directly, so their tests evaluate them without stepping.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using static Q7.Tests.Fault;

namespace Q7.Tests;

public sealed class ScriptHttpTests : IDisposable
{
    /// <summary>
    /// Each digit equals its own offset, so a file resumed at the wrong byte shows it. Prepare
    /// serves the same digits from a literal of its own, and the two have to change together.
    /// </summary>
    private const string Content = "0123456789";

    private readonly LoopbackServer m_server = new();
    /// <summary>
    /// The print comes after the assignment, so once "answered" is among the messages, `answer` is
    /// complete.
    /// </summary>
    private readonly TestGame m_game = TestGame.Booted(
        """
        Http = Q7HttpLuaTool
        path = Engine.Application.PersistentDataPath .. "/file"
        function done(...) answer = { ... } print("answered") end
        """
    );

    private string SavedFile => File.ReadAllText(Path.Join(m_game.DataPath, "file"));

    public void Dispose()
    {
        m_server.Dispose();
        m_game.Dispose();
    }

    /// <summary>
    /// A failure gives false, a message, two flags and the status code. The first flag is set when
    /// the exchange broke off or never began, the second when the server answered with an error
    /// status: 404 gives "false true 404", a dropped connection "true false 200". Both stay false
    /// when the response arrived but could not be saved, as when the target is a directory. A size
    /// of -1 stands for a length the server did not announce.
    /// </summary>
    [Theory]
    [InlineData("Http.Get(url, done, 0)", None, $"^true {Content}$")]
    [InlineData("Http.Get(url, done, 0)", Redirect, $"^true {Content}$")]
    [InlineData("Http.Get(url, done, 0)", NotFound, "^false HTTP/1.1 404 Not Found false true 404$")]
    [InlineData("Http.Get(url, done, 0)", DropConnection, "^false .+ true false 200$")]
    [InlineData("Http.TimeOutGet(1, url, done)", NoAnswer, "^false Request timeout true false 0$")]
    [InlineData("Http.Get('http://127.0.0.1:1/', done, 0)", None, "^false .+ true false 0$")]
    [InlineData("Http.Get('file:///etc/passwd', done, 0)", None, "^false .+ true false 0$")]
    [InlineData("Http.Post(url, 'a', 'a/b\\r\\nHost: c', done, 0)", None, "^false .+ true false 0$")]
    [InlineData("Http.Put(url, 'sent', done)", None, "^true sent$")]
    [InlineData("Http.GetDownloadFileSize(url, done)", None, "^true 10$")]
    [InlineData("Http.GetDownloadFileSize(url, done)", DropUnannounced, "^true -1$")]
    [InlineData("Http.Download(url, Engine.Application.PersistentDataPath, done)", None, "^false .+ false false 200$")]
    [InlineData(
        "assert(not Http.AbortRequest(Http.Download(url, path, done)))",
        Stall,
        "^false Request aborted true false"
    )]
    public void The_function_hears_how_the_request_ended(string call, Fault fault, string answer) =>
        Assert.Matches(answer, Answer(call, fault));

    /// <summary>
    /// A zero byte would cut a C string short and 255 is not valid UTF-8, so the pair arrives whole
    /// only if the body is never treated as text.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("application/x-game", "application/x-game")]
    public void A_post_sends_raw_bytes_and_a_content_type_only_when_given(string type, string? header)
    {
        Answer($"Http.Post(url, '\\0\\255', '{type}', done, 5)", None);

        var request = Assert.Single(m_server.Requests);
        // GetValueOrDefault gives null for a missing header, which tells it from one that was sent
        // empty.
        Assert.Equal(("POST", header), (request.Method, request.Headers.GetValueOrDefault("Content-Type")));
        Assert.Equal([0, 255], request.Body);
        // The server echoes the body, and the comparison runs in Lua so that the bytes need no
        // conversion to a C# string.
        Assert.Equal("true", m_game.Eval("answer[2] == '\\0\\255'"));
    }

    /// <summary>
    /// A finished download reports its size after true. With an error status the old text must
    /// survive, so the response cannot be written over the file before its status is known.
    /// </summary>
    [Theory]
    [InlineData(None, "true 10", Content)]
    [InlineData(Unavailable, "false", "what was there before")]
    public void A_download_replaces_the_file_but_never_with_an_error_page(Fault fault, string answer, string file)
    {
        m_game.WriteDataFile("file", "what was there before");

        Assert.StartsWith(answer, Answer("Http.Download(url, path, done)", fault));
        Assert.Equal(file, SavedFile);
    }

    [Fact]
    public void A_restart_ends_a_request_without_calling_its_function()
    {
        // The stalled response keeps the request open until the restart, so there is a live one to
        // end.
        Prepare(Stall);
        m_game.Lua("Http.Download(url, path, done)");
        m_game.Restart();

        Assert.Equal(0, WebRequest.LiveCount);
        Assert.DoesNotContain("answered", m_game.Messages);
        Assert.StartsWith("failed_cast_as_", m_game.Eval("Http.AbortRequest('text')"));
    }

    /// <summary>
    /// A failure comes back as false and a message and raises no Lua error, so Eval can compare the
    /// whole result.
    /// </summary>
    [Theory]
    [InlineData(None, $"true {Content}")]
    [InlineData(DropConnection, "false failed to read!")]
    [InlineData(DropUnannounced, "false The response does not announce its length")]
    [InlineData(NotFound, "false HTTP/1.1 404 Not Found")]
    [InlineData(NoAnswer, "false Request timeout")]
    public void A_blocking_get_returns_its_failure_as_data(Fault fault, string result)
    {
        Prepare(fault);

        // The server that gives no answer needs a limit of 1 to end the call; the other rows pass
        // 0 and end by themselves.
        Assert.Equal(result, m_game.Eval($"Http.TimeOutSyncGet({(fault == NoAnswer ? 1 : 0)}, url)"));
    }

    /// <summary>
    /// The second column is the expected size and whether to resume; the last lists the offsets
    /// asked for, empty when no request was made. "0123" with "10, true" asks from 4 and appends
    /// "456789". Ten bytes already there count as complete without a look at their content, while
    /// eleven are too many and start over from 0.
    /// </summary>
    [Theory]
    [InlineData("0123", "10, true", None, "nil", Content, "4")]
    [InlineData("0123", "10, false", None, "nil", Content, "0")]
    [InlineData("9876543210", "10, true", None, "nil", "9876543210", "")]
    [InlineData("01234567890", "10, true", None, "nil", Content, "0")]
    [InlineData(Content, "0, true", None, "nil", Content, "10")]
    [InlineData("abcd", "10, true", IgnoreRange, "nil", Content, "4")]
    [InlineData("abcd", "0, true", IgnoreRange, "nil", Content, "4")]
    [InlineData("0123", "12, true", None, "length_not_match", "0123", "4")]
    [InlineData("0123", "0, true", WrongRange, "Asked for the bytes from 4", "0123", "4")]
    [InlineData("0123", "0, true", NotFound, "404", "0123", "4")]
    [InlineData("0123", "0, true", DropConnection, "ended", "0123456", "4")]
    public void A_blocking_download_resumes_only_where_that_is_right(
        string before,
        string sizeAndResume,
        Fault fault,
        string result,
        string after,
        string ranges
    )
    {
        m_game.WriteDataFile("file", before);
        Prepare(fault);

        // When the server ignores the range, the whole body must replace "abcd" and not follow it.
        // A wrong range, an error status or a total that does not fit leaves the file alone, but a
        // dropped connection keeps the bytes that came, so a later call can go on from there.
        Assert.Contains(result, m_game.Eval($"Http.TimeOutSyncDownload(0, {sizeAndResume}, url, path)"));
        Assert.Equal(after, SavedFile);
        // A request without a range is listed as 0, the same as a start from the first byte.
        Assert.Equal(ranges, string.Join(' ', m_server.Requests.Select(request => request.RangeStart ?? 0)));
    }

    [Fact]
    public void An_untrusted_certificate_fails_whatever_the_script_sets()
    {
        using var key = RSA.Create();
        var signing = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(System.Net.IPAddress.Loopback);
        // The certificate names the loopback address and is valid today, so the only thing left to
        // object to is that it is signed by itself.
        signing.CertificateExtensions.Add(names.Build());
        using var certificate = signing.CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
        using var server = new LoopbackServer { Certificate = certificate };
        // Both switches with which a script might turn the check off are set before the request.
        m_game.Lua("Http.SetServerCertificateValidationCB() DiDeruzorUpdate.DownloadMgr.SetEnableUnsafeHttps(true)");

        Assert.Matches("^false .*certificate", m_game.Eval($"Http.TimeOutSyncGet(0, '{server.Serve("a", [1])}')"));
    }

    private void Prepare(Fault fault) => m_game.Lua($"url = '{m_server.Serve("a", "0123456789"u8.ToArray(), fault)}'");

    /// <summary>
    /// Starts an asynchronous call and steps the game until `done` has run. The messages are not
    /// cleared, so a second use in one test would find the first "answered" and return too early.
    /// </summary>
    private string? Answer(string call, Fault fault)
    {
        Prepare(fault);
        m_game.Lua(call);
        m_game.StepUntil(() => m_game.Messages.Contains("answered"));
        return m_game.Eval("unpack(answer)");
    }
}
