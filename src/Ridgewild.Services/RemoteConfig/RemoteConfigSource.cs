namespace Ridgewild.Services.RemoteConfig;

/// <summary>Where the document is read from: a file, or an http or https address.</summary>
public sealed record RemoteConfigSource
{
    /// <summary>The document the game ships beside its executable.</summary>
    public const string ShippedFileName = "remote-config.json";

    private RemoteConfigSource(string? path, Uri? address)
    {
        Path = path;
        Address = address;
    }

    public string? Path { get; }
    public Uri? Address { get; }

    public static RemoteConfigSource Shipped => FromFile(System.IO.Path.Combine(AppContext.BaseDirectory, ShippedFileName));

    public static RemoteConfigSource FromFile(string path) => new(System.IO.Path.GetFullPath(path), null);

    /// <summary>
    /// An http or https address, or else a file path. Any other kind of address ("ftp://…",
    /// "file://…") is a <see cref="ServiceConfigException"/>: only those two are fetched.
    /// </summary>
    public static RemoteConfigSource Parse(string fileOrAddress)
    {
        if (string.IsNullOrWhiteSpace(fileOrAddress)) throw new ServiceConfigException("expected a file or an http/https address, found nothing");
        if (fileOrAddress.Contains("://", StringComparison.Ordinal))
        {
            if (Uri.TryCreate(fileOrAddress, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0)
                return new RemoteConfigSource(null, u);
            throw new ServiceConfigException($"'{fileOrAddress}' is not an http or https address (give a file path or an http/https address)");
        }
        try
        {
            return FromFile(fileOrAddress);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ServiceConfigException($"'{fileOrAddress}' is not a usable file path ({e.Message})");
        }
    }

    public override string ToString() => Address?.ToString() ?? Path!;
}
