namespace Ridgewild.Services.Ads;

/// <summary>One ad request: the test devices, keywords and key/value extras sent with a load.</summary>
public sealed class AdRequest
{
    private AdRequest(List<string> testDevices, List<string> keywords, Dictionary<string, string> extras)
    {
        TestDevices = testDevices;
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Whether the request asks for adverts that are not personalised (the extra "npa" = "1").</summary>
    public bool NonPersonalised => Extras.TryGetValue("npa", out var v) && v == "1";

    /// <summary>A request with nothing added.</summary>
    public static AdRequest Plain => new Builder().Build();

    public sealed class Builder
    {
        private readonly List<string> _testDevices = new();
        private readonly List<string> _keywords = new();
        private readonly Dictionary<string, string> _extras = new();

        public Builder AddTestDevice(string deviceId)
        {
            ArgumentException.ThrowIfNullOrEmpty(deviceId);
            _testDevices.Add(deviceId);
            return this;
        }

        public Builder AddKeyword(string keyword)
        {
            ArgumentException.ThrowIfNullOrEmpty(keyword);
            _keywords.Add(keyword);
            return this;
        }

        /// <summary>Adds or replaces one extra.</summary>
        public Builder AddExtra(string key, string value)
        {
            ArgumentException.ThrowIfNullOrEmpty(key);
            ArgumentNullException.ThrowIfNull(value);
            _extras[key] = value;
            return this;
        }

        public AdRequest Build() => new(new(_testDevices), new(_keywords), new(_extras));
    }
}
