using System.Globalization;
using System.Net;
using System.Text;
using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The SDK layer's network calls: each runs on a worker thread with its own timeout and answers on the main
/// thread through the dispatcher with (data, error), error empty on success. Only https addresses are asked;
/// on the desktop the handler answers the local stand-in services and refuses every other host, so the game
/// never reaches the real network.
/// </summary>
public static class NetworkService
{
    public const string FailedStatusFormat = "Request failed. Error status code: {0}.";

    /// <summary>Largest answer read; a longer body fails the request.</summary>
    public const int MaxResponseBytes = 4 * 1024 * 1024;

    static NetworkService() => EngineLoop.ResetHooks += static () => Handler = new LocalNetworkHandler();

    /// <summary>Answers every request (tests put a fake here); the local handler by default.</summary>
    public static HttpMessageHandler Handler { get; set; } = new LocalNetworkHandler();

    public static Task GetAsString(string url, int timeoutSeconds, Action<string?, string> callback) =>
        Send(HttpMethod.Get, url, null, timeoutSeconds, bytes => bytes is null ? null : Encoding.UTF8.GetString(bytes), callback);

    public static Task GetAsByteArray(string url, int timeoutSeconds, Action<byte[]?, string> callback) =>
        Send(HttpMethod.Get, url, null, timeoutSeconds, static bytes => bytes, callback);

    public static Task Post(string url, string json, int timeoutSeconds, Action<string?, string> callback) =>
        Send(HttpMethod.Post, url, json, timeoutSeconds, bytes => bytes is null ? null : Encoding.UTF8.GetString(bytes), callback);

    /// <summary>True for an absolute https address.</summary>
    public static bool IsHttps(string? url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private static Task Send<T>(HttpMethod method, string url, string? json, int timeoutSeconds, Func<byte[]?, T?> convert, Action<T?, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var handler = Handler;
        var life = VKMainThreadDispatcher.Life;
        return Task.Run(async () =>
        {
            byte[]? data = null;
            string error;
            if (!IsHttps(url))
            {
                error = "only https addresses are fetched";
            }
            else
            {
                try
                {
                    using var client = new HttpClient(handler, disposeHandler: false) { Timeout = TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 1, 300)) };
                    using var request = new HttpRequestMessage(method, url);
                    if (json is not null)
                    {
                        request.Content = new StringContent(json, Encoding.UTF8, "application/json");
                    }

                    using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                    if (!response.IsSuccessStatusCode)
                    {
                        error = string.Create(CultureInfo.InvariantCulture, $"Request failed. Error status code: {(int)response.StatusCode}.");
                    }
                    else if (response.Content.Headers.ContentLength > MaxResponseBytes)
                    {
                        error = "the answer is too long";
                    }
                    else
                    {
                        data = await ReadCapped(response.Content).ConfigureAwait(false);
                        error = data is null ? "the answer is too long" : string.Empty;
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or InvalidOperationException)
                {
                    error = e is TaskCanceledException or OperationCanceledException ? "the request timed out" : e.Message;
                }
            }

            var result = error.Length == 0 ? convert(data) : default;
            var answer = error;
            VKMainThreadDispatcher.Post(() =>
            {
                // Asked before an engine reset: whoever asked is gone.
                if (VKMainThreadDispatcher.Life == life)
                {
                    callback(result, answer);
                }
            });
        });
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content)
    {
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxResponseBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, n);
        }

        return buffer.ToArray();
    }
}

/// <summary>
/// The desktop's network: hosts of the local stand-in services answer from their own code; every other host is
/// refused without a connection.
/// </summary>
public sealed class LocalNetworkHandler : HttpMessageHandler
{
    private readonly Dictionary<string, ILocalService> _services = new(StringComparer.OrdinalIgnoreCase);
    private readonly Lock _gate = new();

    /// <summary>A stand-in service answering every request to <paramref name="host"/>.</summary>
    public interface ILocalService
    {
        HttpResponseMessage Answer(HttpRequestMessage request);
    }

    public void Register(string host, ILocalService service)
    {
        lock (_gate)
        {
            _services[host] = service;
        }
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        ILocalService? service = null;
        var host = request.RequestUri?.Host ?? string.Empty;
        lock (_gate)
        {
            _services.TryGetValue(host, out service);
        }

        if (service is null)
        {
            throw new HttpRequestException($"no network on the desktop: '{Log.Escape(host)}' is not a local service");
        }

        try
        {
            return Task.FromResult(service.Answer(request));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.InternalServerError) { ReasonPhrase = e.Message });
        }
    }
}
