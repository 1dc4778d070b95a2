/*
 * Turns the argument array into one ParsedCommandLine: either a HostOptions for a run, or no
 * options and an exit code. Parse first declares the options, whose parsers and validators add
 * their complaints to the parse result instead of throwing. It then takes the outcomes in a fixed
 * order: errors first, then an action such as help or version, and last the HostOptions. That
 * order lets the last step read values without checking them again. Whole is the parser shared by
 * the integer options, and OneLine keeps an error message to a single line.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using GadgetToys.Engine.Platform;

namespace GadgetToys.Desktop.Hosting;

/// <summary>The host's command line. A bad option or value prints one line to the error writer and gives exit code 2.</summary>
public static class CommandLineOptions
{
    /// <summary>
    /// Reads <paramref name="args"/>; help and version are printed to <paramref name="output"/>, a bad
    /// option to <paramref name="error"/> (standard output and error by default, which are then set up
    /// only when something is printed: a plain start opens its window without waiting for the console).
    /// </summary>
    public static ParsedCommandLine Parse(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        // Nullable, so that an absent option stays null and can be told from an explicit --scene
        // 0; the other int? options work the same way.
        var scene = new Option<int?>("--scene")
        {
            Description = "Start in the scene with this build index (default: 0, the splash).",
            HelpName = "N",
            CustomParser = r => Whole(r, "--scene", min: 0),
        };

        var platform = new Option<string>("--platform")
        {
            Description = "The device the window emulates.",
            DefaultValueFactory = _ => "android",
        };
        // Any other word becomes a parse error, so the default arm of the platform switch below is
        // reached only by "android". A platform added here needs its own arm there, or it would
        // run as Android.
        platform.AcceptOnlyFromAmong("android", "ios", "desktop");

        // Worked out before parsing because the default value, the validator's messages and the
        // resulting options all draw on it.
        var machine = UserFolders.Machine.Current;
        var defaultData = UserFolders.Data(machine);
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Where preferences and the emulated devices' state live.",
            HelpName = "DIR",
            DefaultValueFactory = _ => defaultData.Path ?? "",
        };
        // Also runs when --data-dir is absent, because the option has a default value; r.Implicit
        // tells the two cases apart. The missing default folder has to be tested first: its path
        // becomes "", which the blank test would otherwise report as an empty --data-dir.
        dataDir.Validators.Add(r =>
        {
            string? dir = r.GetValueOrDefault<string>();
            // A folder of the system's defaults is named by the variable it came from, not by an option never given.
            if (r.Implicit && defaultData.Path is null)
                r.AddError($"there is no data folder: {defaultData.Source} is not set to an absolute path; give one with --data-dir.");
            else if (string.IsNullOrWhiteSpace(dir)) r.AddError("--data-dir needs a folder.");
            else if (DataFolder.Problem(dir, r.Implicit ? defaultData.Source : "--data-dir") is { } problem) r.AddError(problem);
        });

        var size = new Option<WindowSize?>("--size")
        {
            Description = "Window size in pixels for this run (default: the size it had last time, or 540x960 made smaller to fit the screen).",
            HelpName = "WxH",
            CustomParser = r =>
            {
                // With no token the parser gets "", so a missing value is reported through its own
                // reason rather than by an index error.
                var parsed = WindowSize.TryParse(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", out string why);
                if (parsed is null) r.AddError("--size: " + why);
                // The default returned beside an error only fills the return value: Parse stops at
                // the error and no run sees this size.
                return parsed ?? WindowSize.Default;
            },
        };

        var frames = new Option<int?>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
            CustomParser = r => Whole(r, "--frames", min: 1),
        };

        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame (the whole window) as a PNG file.", HelpName = "FILE" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance exactly 1/60 s per frame, as fast as the machine draws." };
        var offline = new Option<bool>("--offline") { Description = "Emulate a phone without internet." };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the game's random source (the color wheel's first color, sparks), so a run repeats.",
            HelpName = "N",
            CustomParser = r => Whole(r, "--seed", min: 0),
        };
        var demo = new Option<bool>("--demo") { Description = "Run the host's demo scene instead of the app." };
        var input = new Option<GadgetToys.Desktop.Input.PointerScript?>("--input")
        {
            Description = "Scripted input instead of the mouse: 'FRAME:down X Y; FRAME:move X Y; FRAME:up', phone pixels from the top-left; also FRAME:key NAME (a press; shift+NAME with Shift held), FRAME:keydown NAME, FRAME:keyup NAME, FRAME:background, FRAME:foreground.",
            HelpName = "SCRIPT",
            CustomParser = r =>
            {
                var script = GadgetToys.Desktop.Input.PointerScript.TryParse(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", out string why);
                if (script is null) r.AddError("--input: " + why);
                return script;
            },
        };
        var audioOut = new Option<string?>("--audio-out") { Description = "Record what the mixer sends to the sound card (or would, without one) to a 16-bit WAV file.", HelpName = "FILE.wav" };
        var ads = new Option<string>("--ads")
        {
            Description = "How the emulated advert networks fill: fill, no-fill-primary, no-fill, flaky or no-init.",
            HelpName = "PROFILE",
            DefaultValueFactory = _ => "fill",
        };
        // The accepted words come from the same class that later turns the word into a profile, so
        // a new profile name is added there and not here.
        ads.AcceptOnlyFromAmong([.. GadgetToys.Devices.Ads.AdNames.Profiles]);
        var consent = new Option<string?>("--consent")
        {
            Description = "Answer the advert consent form: ask (show it again), accept, refuse, or not-required (a region without it). Default: the stored answer.",
            HelpName = "ANSWER",
        };
        // Each word accepted here must be one that AdNames.Consent understands, because its result
        // is unwrapped below without a check. There is no default, so an absent option stays null
        // and becomes ConsentOption.Stored.
        consent.AcceptOnlyFromAmong([.. GadgetToys.Devices.Ads.AdNames.ConsentOptions]);
        var monkey = new Option<int?>("--monkey")
        {
            Description = "Drive the app with random but plausible input (taps, holds, drags, buttons, back key, window changes) instead of the mouse; the same seed gives the same run with --fixed-step.",
            HelpName = "SEED",
            CustomParser = r => Whole(r, "--monkey", min: 0),
        };
        var stats = new Option<bool>("--stats") { Description = "At quit, log frame count, start-up time, frame-time percentiles and allocations per frame." };
        // Giving this option switches the statistics on by itself; --stats is not needed beside
        // it.
        var statsFrom = new Option<int?>("--stats-from")
        {
            Description = "As --stats, with the first N frames left out of every frame figure (times, slowest frame, allocations).",
            HelpName = "N",
            CustomParser = r => Whole(r, "--stats-from", min: 1),
        };

        // An option is recognised only once it is in this list; declaring it above is not enough.
        var root = new RootCommand("Gadget Toys: a toy simulator on an emulated phone.")
        {
            scene, platform, dataDir, size, frames, screenshot, fixedStep, offline, stats, statsFrom, demo, input, seed, audioOut,
            ads, consent, monkey,
        };
        // A run has one source of input in place of the mouse, not two taking turns.
        root.Validators.Add(r =>
        {
            // GetResult is null for an option that was not given, so the error needs both to be
            // typed: "--monkey 7" alone passes, but adding --input to it ends in a usage error.
            if (r.GetResult(input) is { Implicit: false } && r.GetResult(monkey) is { Implicit: false })
                r.AddError("--input and --monkey each replace the mouse; give one of them.");
        });

        var result = root.Parse(args);
        // Only the first error is printed, however many there are, which keeps the output to one
        // line.
        if (result.Errors.Count > 0)
        {
            (error ?? Console.Error).WriteLine($"GadgetToys: {OneLine(result.Errors[0].Message)} (--help lists the options)");
            return new ParsedCommandLine(null, ParsedCommandLine.UsageError);
        }
        // Help and version are actions of their own; anything else is a run.
        if (result.Action is not null)
        {
            // The root command has no action set, and a plain run gets past this branch for that
            // reason. Setting one on it would send every run through here and return no options.
            int code = result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error ?? Console.Error });
            return new ParsedCommandLine(null, code);
        }

        // True whenever the option was typed, even with the default folder's own path. Such a run
        // gets no FormerDataDir, and --data-dir is named as the source.
        bool dataDirGiven = result.GetResult(dataDir) is { Implicit: false };
        // Relative paths are made full here, against the folder the program was started in. An
        // empty --screenshot or --audio-out counts as not given.
        return new ParsedCommandLine(new HostOptions
        {
            Scene = result.GetValue(scene),
            Platform = result.GetValue(platform) switch
            {
                "ios" => RuntimePlatform.IPhone,
                "desktop" => RuntimePlatform.Desktop,
                _ => RuntimePlatform.Android,
            },
            DataDir = Path.GetFullPath(result.GetValue(dataDir)!),
            DataDirSource = dataDirGiven ? "--data-dir" : defaultData.Source,
            FormerDataDir = dataDirGiven ? null : UserFolders.FormerData(machine),
            Size = result.GetValue(size),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot) is { Length: > 0 } shot ? Path.GetFullPath(shot) : null,
            FixedStep = result.GetValue(fixedStep),
            Offline = result.GetValue(offline),
            Stats = result.GetValue(stats) || result.GetValue(statsFrom) is not null,
            StatsFrom = result.GetValue(statsFrom),
            Demo = result.GetValue(demo),
            Seed = result.GetValue(seed),
            Input = result.GetValue(input),
            AudioOut = result.GetValue(audioOut) is { Length: > 0 } wav ? Path.GetFullPath(wav) : null,
            Ads = GadgetToys.Devices.Ads.AdNames.Profile(result.GetValue(ads)!) ?? GadgetToys.Devices.Ads.AdProfile.Fill,
            Consent = result.GetValue(consent) is { } answer ? GadgetToys.Devices.Ads.AdNames.Consent(answer)!.Value : GadgetToys.Devices.Ads.ConsentOption.Stored,
            Monkey = result.GetValue(monkey),
        }, 0);
    }

    // The parser's own conversion errors would surface as exceptions in validators; this reports them as usage errors.
    private static int Whole(ArgumentResult result, string option, int min)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Only digits with an optional leading sign pass, whatever the system's language: "+5"
        // gives 5, while "", " 5", "1,000" and "2.5" fail. A number too large for an int, such as
        // 3000000000, fails too, and "-1" parses but falls below a minimum of 0. All of these get
        // the same message.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min) return value;
        result.AddError($"{option} needs a whole number of at least {min}, not '{text}'.");
        return min;
    }

    /// <summary>
    /// Splitting at both characters makes an empty piece inside each "\r\n", which is dropped:
    /// "a\r\n  b" becomes "a b".
    /// </summary>
    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
