namespace Posera.Platform.Services.RemoteConfig;

/// <summary>
/// Loads the remote document from the place the settings name: a file, or an http/https address.
/// Every failure comes back as an error text; nothing here throws at the caller.
/// </summary>
internal static class RemoteDocumentSource
{
    public sealed record Outcome(Dictionary<string, string>? Values, string? Error);

    /// <summary>Starts the load on another thread; the task never faults.</summary>
    public static Task<Outcome> LoadAsync(string? source, string? dataDirectory, TimeSpan timeout)
    {
        if (string.IsNullOrWhiteSpace(source))
        {
            return Task.FromResult(new Outcome([], null));
        }
        if (source.Contains("://", StringComparison.Ordinal))
        {
            if (!WebAddress.IsSafe(source, out var uri, out string reason))
            {
                return Task.FromResult(new Outcome(null, $"the address {Describe(source)} is refused: {reason}"));
            }
            return Task.Run(() => NeverFaulting(() => LoadHttpAsync(uri!, timeout), Describe(uri!.AbsoluteUri)));
        }
        string path;
        try
        {
            path = Path.IsPathRooted(source) || dataDirectory is null ? Path.GetFullPath(source) : Path.GetFullPath(source, dataDirectory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Task.FromResult(new Outcome(null, $"the file name \"{source}\" is not valid ({e.Message})"));
        }
        return Task.Run(() => NeverFaulting(() => Task.FromResult(LoadFile(path)), path));
    }

    /// <summary>An address as it may appear in a log: no user name, password, query or fragment, which can carry tokens.</summary>
    public static string Describe(string source)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && !uri.IsFile)
        {
            return uri.GetLeftPart(UriPartial.Path).Replace(uri.UserInfo + "@", "", StringComparison.Ordinal);
        }
        int cut = source.IndexOfAny(['?', '#']);
        return cut < 0 ? source : source[..cut];
    }

    /// <summary>
    /// Whatever goes wrong comes back as an error: a faulted load would leave the fetch without an
    /// answer, and start-up waiting for its fail-safe. A server can send anything, a redirect to an
    /// address the client cannot even parse included.
    /// </summary>
    private static async Task<Outcome> NeverFaulting(Func<Task<Outcome>> load, string shownSource)
    {
        try
        {
            return await load().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return new Outcome(null, $"{shownSource} could not be loaded ({e.GetType().Name}: {e.Message})");
        }
    }

    private static Outcome LoadFile(string path)
    {
        try
        {
            return Parse(BoundedFile.ReadAllText(path, RemoteValuesDocument.MaxBytes), path);
        }
        catch (FileNotFoundException)
        {
            return new Outcome(null, $"the file {path} does not exist");
        }
        catch (InvalidDataException e)
        {
            return new Outcome(null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Outcome(null, $"the file {path} could not be read ({e.Message})");
        }
    }

    private static async Task<Outcome> LoadHttpAsync(Uri uri, TimeSpan timeout)
    {
        string shown = Describe(uri.AbsoluteUri);
        try
        {
            using var client = new HttpClient { Timeout = timeout, MaxResponseContentBufferSize = RemoteValuesDocument.MaxBytes };
            using var response = await client.GetAsync(uri).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return new Outcome(null, $"{shown} answered HTTP {(int)response.StatusCode}");
            }
            string body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return Parse(body, shown);
        }
        catch (TaskCanceledException)
        {
            return new Outcome(null, $"{shown} did not answer within {timeout.TotalSeconds:0.###} s");
        }
        // A redirect to an address the client does not take (file://) surfaces as a bad address.
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException or UriFormatException)
        {
            return new Outcome(null, $"{shown} could not be fetched ({e.Message})");
        }
    }

    private static Outcome Parse(string text, string shownSource)
    {
        try
        {
            return new Outcome(RemoteValuesDocument.Parse(text), null);
        }
        catch (FormatException e)
        {
            return new Outcome(null, $"{shownSource}: {e.Message}");
        }
    }
}
