/*
 * Parses the arguments once and turns them into either a LaunchOptions for Launcher.Run or an exit
 * code. Read declares the options and hangs the checks on them: validators for the plain text
 * values, and the helper parsers WholeNumber and ServiceValue for numbers and service settings.
 * These checks record a parse error instead of throwing, so Read can print the whole list at once
 * and return before anything has started. Whether the named scene, script or files can be used is
 * decided later, in Launcher.
 */
using System.CommandLine;
using Ridgewild.Services;
using Ridgewild.Services.Ads.Simulated;
using Ridgewild.Services.RemoteConfig;

namespace Ridgewild;

/// <summary>The command line: options, help, and exit code 2 with the reason for anything it cannot use.</summary>
internal static class LaunchCommand
{
    /// <summary>
    /// Launcher.Run returns this code too, when a LaunchRefusedException stops a command line that
    /// parsed well.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// Reads <paramref name="args"/>. Returns null with <paramref name="options"/> set when the game
    /// should start, or the exit code when the command line was answered already (help: 0) or was wrong (2).
    /// </summary>
    public static int? Read(string[] args, TextWriter output, TextWriter error, out LaunchOptions options)
    {
        // Assigned first because the out parameter needs a value on the early returns as well;
        // callers should use it only when the result is null.
        options = new LaunchOptions();
        var kit = new Option<string>("--kit")
        {
            Description = "Which build to run: the game, the combat kit's arena or the title scenes.",
            DefaultValueFactory = _ => "game",
            HelpName = "game|combat|titles",
        };
        // Takes the list from Builds, so a kit that passes here is one Builds.For has a case for
        // and its ArgumentException stays out of reach.
        kit.AcceptOnlyFromAmong(Builds.Kits);
        var scene = new Option<string?>("--scene")
        {
            Description = "Start in this scene (by name or build index) instead of index 0.",
            HelpName = "NAME|INDEX",
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window." };
        var script = new Option<string?>("--script")
        {
            Description = "Run a scenario: a JSON array of steps. Exit 0 when all pass, 1 at the first failing step, 2 for a script that cannot be read.",
            HelpName = "FILE",
        };
        var prefs = new Option<string?>("--prefs")
        {
            Description = "Keep preferences in this file instead of $XDG_CONFIG_HOME/ridgewild/prefs.json (else ~/.config/ridgewild/prefs.json).",
            HelpName = "FILE",
        };
        var log = new Option<string?>("--log") { Description = "Also append every log line to this file.", HelpName = "FILE" };
        // With int.MinValue as the lower bound, any int is accepted, negative ones included.
        // Without the option the value stays null, and Launcher takes a seed from the clock.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random numbers (default: from the clock; the seed used is logged).",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue),
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after this many frames.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 0),
        };
        var ads = new Option<AdNetworkSettings?>("--ads")
        {
            Description = "How the simulated ad network behaves: a JSON object with fillRate (0 to 1), loadLatency, videoSeconds and interstitialSeconds (seconds) and failUnits (ad units whose loads fail). Default: every request fills after 0.5 s, videos last 5 s.",
            HelpName = "FILE",
            CustomParser = r => ServiceValue(r, "--ads", AdNetworkSettings.Load),
        };
        var remoteConfig = new Option<RemoteConfigSource?>("--remote-config")
        {
            Description = "Fetch the remote configuration (a JSON object such as {\"ShowAdsAndroid\": false}) from this file or http/https address instead of the remote-config.json beside the game.",
            HelpName = "FILE|URL",
            CustomParser = r => ServiceValue(r, "--remote-config", RemoteConfigSource.Parse),
        };
        var stats = new Option<bool>("--stats") { Description = "At exit print frame timings, allocations and object counts as a \"stats {...}\" line, the last of stdout." };

        // An option has to be listed here to be recognised; one that is only declared above would
        // be rejected as an unknown argument.
        var root = new RootCommand("Ridgewild: a third-person hunting and shooting game.")
        {
            kit, scene, headless, script, prefs, log, seed, frames, stats, ads, remoteConfig,
        };
        // These four take any text, so blank is the one value refused here. The kit is limited to
        // its list, and the remaining valued options check themselves in their custom parsers.
        foreach (var o in new Option[] { scene, script, prefs, log })
            o.Validators.Add(r =>
            {
                if (r.GetValueOrDefault<string?>() is { } v && string.IsNullOrWhiteSpace(v)) r.AddError($"{r.Option.Name} needs a value.");
            });

        var result = root.Parse(args);
        // Must come before the action check: a failed parse can carry an action of its own, which
        // would then answer in place of these messages and exit code 2.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"ridgewild: {e.Message}");
            error.WriteLine("ridgewild: see --help for the options");
            return UsageError;
        }
        // The root command is given no action, so an ordinary launch leaves this null.
        if (result.Action is not null)
        {
            // --help and --version answer and exit.
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }
        options = new LaunchOptions
        {
            Kit = result.GetValue(kit)!,
            Scene = result.GetValue(scene),
            Headless = result.GetValue(headless),
            Script = result.GetValue(script),
            Prefs = result.GetValue(prefs),
            Log = result.GetValue(log),
            Seed = result.GetValue(seed),
            Frames = result.GetValue(frames),
            Stats = result.GetValue(stats),
            Ads = result.GetValue(ads),
            RemoteConfig = result.GetValue(remoteConfig),
        };
        return null;
    }

    // A service's file or address is read at once, so a bad one stops the run before it starts.
    private static T? ServiceValue<T>(System.CommandLine.Parsing.ArgumentResult r, string option, Func<string, T> read) where T : class
    {
        // The last token is the value; an option without one gives empty text and so the error
        // below, not an index failure.
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError($"{option} needs a value.");
            return null;
        }
        try
        {
            return read(text);
        }
        catch (ServiceConfigException e)
        {
            // Only ServiceConfigException becomes a usage error, with its message placed after the
            // option name; other exceptions from the reader pass through.
            r.AddError($"{option} {e.Message}");
            return null;
        }
    }

    // The library's own message names the CLR type ("System.Nullable`1[System.Int32]"); say what a player can type.
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r, string option, int min)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // AllowLeadingSign alone rules out spaces, decimals and thousands separators, and the
        // invariant culture keeps the result the same on every machine. "5.0" fails here, and so
        // does "3000000000", which overflows an int; both get the range message.
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            r.AddError($"{option} expects a whole number from {min} to {int.MaxValue}, found '{text}'.");
            return null;
        }
        // "--frames -3" parses to -3, is below 0 and reports "--frames must be 0 or more.";
        // "--frames 0" passes.
        if (n < min)
        {
            r.AddError(min == 0 ? $"{option} must be 0 or more." : $"{option} must be {min} or more.");
            return null;
        }
        return n;
    }
}
