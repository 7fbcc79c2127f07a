using System.Text;

namespace Helmsman.Engine;

/// <summary>
/// One GET in flight or done. Yield it from a frame task to resume once it is done; or await
/// <see cref="Completion"/>. It never throws: a failure (no network, time-out, over-size reply, an error status,
/// a body that is not a picture) leaves <see cref="Error"/> set. The result is taken over by whoever reads it first
/// (the frame task, on the main thread) and does not change after that.
/// </summary>
public sealed class HttpRequest : IFrameWait
{
    internal sealed record Result(int StatusCode, string? Error, byte[]? Bytes, Picture? Picture, string? Charset);

    private readonly TaskCompletionSource<HttpRequest> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _abort = new();
    private Result? _arrived;
    private Result? _seen;
    private string? _text;

    public string Url { get; }

    internal HttpRequest(string url) => Url = url;

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>Done (successfully or not); a frame task waiting on this resumes in the frame that sees it.</summary>
    public bool IsDone => Observe() != null;

    public bool KeepWaiting => !IsDone;

    /// <summary>Done without an error.</summary>
    public bool Succeeded => Observe() is { Error: null };

    /// <summary>Why it failed, or null; null too while it is running.</summary>
    public string? Error => Observe()?.Error;

    /// <summary>The HTTP status of the reply, 0 when none came (no network, time-out).</summary>
    public int StatusCode => Observe()?.StatusCode ?? 0;

    /// <summary>The body (also of an error reply), or null.</summary>
    public byte[]? Bytes => Observe()?.Bytes;

    /// <summary>The body as text, in the reply's character set (UTF-8 when none is named).</summary>
    public string? Text
    {
        get
        {
            var r = Observe();
            if (r?.Bytes == null) return null;
            return _text ??= DecodeText(r.Bytes, r.Charset);
        }
    }

    /// <summary>The decoded picture of a picture request.</summary>
    public Picture? Picture => Observe()?.Picture;

    /// <summary>Completes with this request once it is done; never faults.</summary>
    public Task<HttpRequest> Completion => _completion.Task;

    /// <summary>Give up on the request; it ends with an error.</summary>
    public void Abort() => _abort.Cancel();

    internal void Complete(Result result)
    {
        Volatile.Write(ref _arrived, result);
        _completion.TrySetResult(this);
    }

    private Result? Observe() => _seen ??= Volatile.Read(ref _arrived);

    private static string DecodeText(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown character set name: UTF-8 is the best guess for text from the web.
            }
        }
        var span = bytes.AsSpan();
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        return encoding.GetString(span);
    }

    public override string ToString() => $"GET {Url}" + (IsDone ? Error == null ? $" -> {StatusCode}" : $" -> {Error}" : " (running)");
}
