/*
 * Runs one request's exchange: Transfer builds the message, sends it, reads the head, pumps the
 * body into the receiver and reports the outcome through End. The helpers throw Failure to name
 * the result to record, and other exceptions become connection errors. Two linked cancellation
 * sources carry the time limits, one for the whole request and one that is rearmed for each wait.
 * The head must be read before the body, because Deliver announces the offset and length that
 * ReadHead stores.
 */
using System.Buffers;
using System.Net;
using System.Net.Http.Headers;

namespace Q7.Engine;

public sealed partial class WebRequest
{
    private const int ChunkSize = 256 * 1024;

    private static readonly HttpClient s_client = new(
        new SocketsHttpHandler
        {
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            // An aborted download closes its connection at once, where draining it would go on using the network.
            MaxResponseDrainSize = 0,
        }
    )
    {
        // The client's default limit would override requests that allow more time or have no
        // limit, so Transfer arms its own.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private async Task Transfer()
    {
        using var whole = CancellationTokenSource.CreateLinkedTokenSource(m_cancellation.Token);
        // Being linked to whole, which is linked to m_cancellation, this one token also fires on
        // an abort or the overall limit.
        using var step = CancellationTokenSource.CreateLinkedTokenSource(whole.Token);
        try
        {
            Limit(whole, Timeout);
            Limit(step, ResponseTimeout);
            using var message = BuildMessage();
            using var response = await s_client.SendAsync(
                message,
                HttpCompletionOption.ResponseHeadersRead,
                step.Token
            );
            ReadHead(response);
            await ReadBody(response, step);
            End(WebRequestResult.Success, null);
        }
        catch (Failure failure)
        {
            End(failure.Result, failure.Message);
        }
        catch (Exception exception)
        {
            End(
                WebRequestResult.ConnectionError,
                step.IsCancellationRequested ? "Request timeout" : Describe(exception)
            );
        }
    }

    private HttpRequestMessage BuildMessage()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
            throw new Failure(WebRequestResult.ConnectionError, $"\"{url}\" is not an http or https address");

        var message = new HttpRequestMessage(new HttpMethod(method), address);
        if (ResumeFrom > 0)
            message.Headers.Range = new RangeHeaderValue(ResumeFrom, null);
        if (Body is not null)
        {
            message.Content = new ByteArrayContent(Body);
            if (!string.IsNullOrEmpty(ContentType))
                AddContentType(message.Content, ContentType);
        }
        return message;
    }

    private static void AddContentType(HttpContent content, string type)
    {
        // TryAddWithoutValidation below skips the header checks, so line breaks and the like are
        // refused here.
        if (type.Any(char.IsControl))
            throw new Failure(WebRequestResult.ConnectionError, "A content type cannot hold control characters");
        content.Headers.TryAddWithoutValidation("Content-Type", type);
    }

    private void ReadHead(HttpResponseMessage response)
    {
        NoteHeard();
        var range = response.Content.Headers.ContentRange;
        ResponseCode = (int)response.StatusCode;
        ContentLength = response.Content.Headers.ContentLength;
        TotalLength = response.StatusCode == HttpStatusCode.OK ? ContentLength : range?.Length;
        IsOpenEnded = ContentLength is null && response.Headers.TransferEncodingChunked != true;

        // The properties above are set before anything throws, so that a failed request still
        // shows its status and lengths.
        if (!response.IsSuccessStatusCode)
        {
            string statusLine = $"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}";
            throw new Failure(WebRequestResult.ProtocolError, statusLine);
        }
        if (response.StatusCode != HttpStatusCode.PartialContent)
            return;
        // A missing Content-Range compares as null and fails too, since the bytes could not be
        // placed.
        if (range?.From != ResumeFrom)
        {
            string problem = $"Asked for the bytes from {ResumeFrom} on, but the server sent the range \"{range}\"";
            throw new Failure(WebRequestResult.ProtocolError, problem);
        }
        BodyOffset = ResumeFrom;
    }

    private async Task ReadBody(HttpResponseMessage response, CancellationTokenSource step)
    {
        // A HEAD response may announce a length without sending a body, which would fail the
        // length check below. The receiver's Begin is not called.
        if (method == "HEAD")
            return;
        await using var body = await response.Content.ReadAsStreamAsync(step.Token);
        // Announced before the first read, so that an empty body still begins and a FileReceiver
        // creates or cuts its file.
        Deliver(chunk: null);

        byte[] buffer = Receiver.Buffer ?? ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (await ReadChunk(body, buffer, step) is > 0 and int count)
                Deliver(buffer.AsMemory(0, count));
        }
        finally
        {
            // Only a rented array goes back to the pool, so a handler's Buffer must return the
            // same array at each call.
            if (buffer != Receiver.Buffer)
                ArrayPool<byte>.Shared.Return(buffer);
        }

        long end = BodyOffset + ReceivedBytes;
        // Resumed at 600 with 300 bytes received, a resource of 1000 ends at 900 and fails. An
        // unknown total compares as false and passes.
        if (end < TotalLength)
            throw new Failure(WebRequestResult.ConnectionError, $"The body ends at byte {end} of {TotalLength}");
    }

    private ValueTask<int> ReadChunk(Stream body, byte[] buffer, CancellationTokenSource step)
    {
        NoteHeard();
        // Restarts the timer for each read, the first time replacing ResponseTimeout, so a slow
        // but steady body does not time out.
        Limit(step, ReadTimeout);
        return body.ReadAsync(buffer, step.Token);
    }

    /// <summary>Hands a chunk to the receiver or, given none, announces the body.</summary>
    private void Deliver(ReadOnlyMemory<byte>? chunk)
    {
        lock (m_lock)
        {
            // End closes the receiver under the same lock, so a chunk that was read before an
            // abort must be dropped here.
            if (IsDone)
                throw new OperationCanceledException();
            try
            {
                if (chunk is { } bytes)
                    Receiver.Receive(bytes.Span);
                else
                    Receiver.Begin(BodyOffset, ContentLength);
            }
            catch (Exception exception)
            {
                throw new Failure(WebRequestResult.ReceiveError, exception.Message);
            }
            // Counted only after the receiver returns, so a chunk that it threw on is left out.
            Volatile.Write(ref m_receivedBytes, m_receivedBytes + (chunk?.Length ?? 0));
        }
    }

    /// <summary>
    /// Minus 1 disarms the timer, which also clears an earlier limit on the same source.
    /// </summary>
    private static void Limit(CancellationTokenSource source, TimeSpan limit) =>
        source.CancelAfter(limit > TimeSpan.Zero ? (int)Math.Min(limit.TotalMilliseconds, int.MaxValue) : -1);

    // The outer exception often says no more than that the request failed; a certificate's fault is in the inner one.
    private static string Describe(Exception exception) => exception.GetBaseException().Message;

    private sealed class Failure(WebRequestResult result, string message) : Exception(message)
    {
        public WebRequestResult Result => result;
    }
}
