using System.Net.Http.Headers;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// One POST to the cross-promotion service, sent on a worker and waited for by a routine on the main thread (yield
/// it). It always ends: after the answer, a failure, the time-out or <see cref="Dispose"/>. An answer longer than
/// the size limit is cut off and counts as a failure.
/// </summary>
public sealed class ServiceRequest : IWaitCondition, IDisposable
{
    /// <summary>Redirects followed before the request counts as failed.</summary>
    public const int MaxRedirects = 3;

    // Redirects are followed here, hop by hop, so that each new address is held to the rule the first one met.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly CancellationTokenSource cancel = new();
    readonly Task run;

    /// <summary>The response headers, in the order they came; empty when no answer came.</summary>
    public List<KeyValuePair<string, string>> Headers { get; } = new();
    public int StatusCode { get; private set; }
    public string? Body { get; private set; }
    public byte[]? BodyBytes { get; private set; }
    /// <summary>What went wrong, or null after a good answer.</summary>
    public string? Error { get; private set; }

    public bool IsDone => run.IsCompleted;
    public bool KeepWaiting => !run.IsCompleted;

    ServiceRequest(string url, byte[]? body, TimeSpan timeout, int maxBytes, bool setByHand)
    {
        run = Task.Run(() => Send(url, body, timeout, maxBytes, setByHand));
    }

    /// <summary>
    /// Posts a JSON body. A redirect is followed only to an address the first one's rule allows: https, or plain
    /// http to this machine when <paramref name="setByHand"/>.
    /// </summary>
    public static ServiceRequest Post(string url, byte[] jsonBody, TimeSpan timeout, int maxBytes, bool setByHand) =>
        new(url, jsonBody, timeout, maxBytes, setByHand);

    /// <summary>Fetches a file (the promotion's picture), following redirects as <see cref="Post"/> does.</summary>
    public static ServiceRequest Get(string url, TimeSpan timeout, int maxBytes, bool setByHand) => new(url, null, timeout, maxBytes, setByHand);

    async Task Send(string url, byte[]? body, TimeSpan timeout, int maxBytes, bool setByHand)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
        timer.CancelAfter(timeout);
        HttpResponseMessage? response = null;
        try
        {
            var address = new Uri(url, UriKind.Absolute);
            var method = body == null ? HttpMethod.Get : HttpMethod.Post;
            for (var hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(method, address);
                if (method == HttpMethod.Post && body != null)
                {
                    message.Content = new ByteArrayContent(body);
                    message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                }
                response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) break;
                var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                if (hop >= MaxRedirects)
                {
                    StatusCode = status;
                    KeepHeaders(response);
                    Error = $"More than {MaxRedirects} redirects";
                    return;
                }
                if (!ServiceEndpoints.MayUse(next, setByHand))
                {
                    StatusCode = status;
                    KeepHeaders(response);
                    Error = $"Redirected to \"{next.AbsoluteUri}\", which is refused: only https{(setByHand ? ", or http to this machine," : "")} is followed";
                    return;
                }
                // As browsers do: 307 and 308 repeat the request, the others fetch the new address.
                if (status is not (307 or 308)) method = HttpMethod.Get;
                address = next;
                response.Dispose();
                response = null;
            }
            StatusCode = (int)response.StatusCode;
            KeepHeaders(response);
            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP/{response.Version.ToString(2)} {StatusCode} {response.ReasonPhrase}".TrimEnd();
                return;
            }
            var declared = response.Content.Headers.ContentLength;
            if (declared > maxBytes)
            {
                Error = $"The answer is {declared} bytes, more than the limit of {maxBytes}";
                return;
            }
            var bytes = await ReadLimited(response, maxBytes, timer.Token).ConfigureAwait(false);
            if (bytes == null)
            {
                Error = $"The answer is longer than the limit of {maxBytes} bytes";
                return;
            }
            BodyBytes = bytes;
            Body = System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Error = "The request was stopped";
        }
        catch (OperationCanceledException)
        {
            Error = $"No answer within {timeout.TotalSeconds:0.#} s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            Error = e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal)
                ? e.Message + " (" + inner.Message + ")"
                : e.Message;
        }
        finally
        {
            response?.Dispose();
        }
    }

    void KeepHeaders(HttpResponseMessage response)
    {
        lock (Headers)
        {
            foreach (var h in response.Headers.Concat(response.Content.Headers))
                Headers.Add(new(h.Key, string.Join(", ", h.Value)));
        }
    }

    /// <summary>The whole body, or null as soon as it passes the limit.</summary>
    static async Task<byte[]?> ReadLimited(HttpResponseMessage response, int maxBytes, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>The header list of the failure messages: one "\tname = value\n" each, in braces.</summary>
    public string HeaderList()
    {
        var b = new System.Text.StringBuilder("{\n");
        lock (Headers)
            foreach (var (name, value) in Headers) b.Append('\t').Append(name).Append(" = ").Append(value).Append('\n');
        return b.Append("}\n").ToString();
    }

    /// <summary>Stops the request if it is still running; it then ends at once.</summary>
    public void Dispose()
    {
        if (!run.IsCompleted) cancel.Cancel();
    }
}
