using System.Globalization;

namespace VideoPoker.Engine;

/// <summary>How the sandbox store answers a purchase: through its sheet, or at once without one (tests, tools).</summary>
public enum SandboxConfirm { Sheet, Buy, Cancel }

/// <summary>The kinds of ad unit, told apart by the unit identifier.</summary>
[Flags]
public enum SandboxAdKinds
{
    None = 0,
    Startup = 1,
    Ordinary = 2,
    Rewarded = 4,
    All = Startup | Ordinary | Rewarded,
}

/// <summary>The sandbox store's behaviour for a run; text form "init=ok,delay=0.3,unavailable=3+5,fail=…,confirm=…".</summary>
public sealed class SandboxStoreSettings
{
    public const string Option = "--store";
    private static readonly string[] Keys = ["init", "delay", "unavailable", "fail", "confirm"];

    /// <summary>False: initialisation reports failure.</summary>
    public bool InitSucceeds { get; init; } = true;

    /// <summary>Seconds until initialisation answers.</summary>
    public double InitDelay { get; init; } = 0.3;

    /// <summary>Product numbers the store lists as not available for purchase.</summary>
    public IReadOnlySet<int> Unavailable { get; init; } = new HashSet<int>();

    /// <summary>When set, every confirmed purchase fails with this reason instead of being delivered.</summary>
    public PurchaseFailureReason? FailReason { get; init; }

    public SandboxConfirm Confirm { get; init; } = SandboxConfirm.Sheet;

    /// <summary>The products' titles and prices; null reads the shipped catalogue file.</summary>
    public IReadOnlyList<StoreCatalogEntry>? Catalog { get; init; }

    /// <summary>Where the shipped catalogue is read from when <see cref="Catalog"/> is null.</summary>
    public string CatalogPath { get; init; } = StoreCatalog.DefaultPath;

    /// <summary>Reads the text form; null or blank gives the defaults. A bad key or value throws, naming it.</summary>
    public static SandboxStoreSettings Parse(string? text)
    {
        var init = true;
        var delay = 0.3;
        var unavailable = new HashSet<int>();
        PurchaseFailureReason? fail = null;
        var confirm = SandboxConfirm.Sheet;
        foreach (var (key, value) in SettingsText.Pairs(Option, text, Keys))
        {
            switch (key)
            {
                case "init": init = SettingsText.OkOrFail(Option, key, value); break;
                case "delay": delay = SettingsText.Seconds(Option, key, value); break;
                case "unavailable":
                    foreach (var part in value.Split('+'))
                    {
                        if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                            throw SettingsText.Bad(Option, key, value, "product numbers joined by '+', e.g. 3+5");
                        unavailable.Add(n);
                    }
                    break;
                case "fail":
                    if (!Enum.TryParse<PurchaseFailureReason>(value, ignoreCase: false, out var reason) || !Enum.IsDefined(reason)
                        || value.Any(char.IsDigit))
                        throw SettingsText.Bad(Option, key, value, "one of " + string.Join(", ", Enum.GetNames<PurchaseFailureReason>()));
                    fail = reason;
                    break;
                case "confirm":
                    confirm = value switch
                    {
                        "sheet" => SandboxConfirm.Sheet,
                        "buy" => SandboxConfirm.Buy,
                        "cancel" => SandboxConfirm.Cancel,
                        _ => throw SettingsText.Bad(Option, key, value, "sheet, buy or cancel"),
                    };
                    break;
            }
        }
        return new SandboxStoreSettings
        {
            InitSucceeds = init, InitDelay = delay, Unavailable = unavailable, FailReason = fail, Confirm = confirm,
        };
    }
}

/// <summary>The sandbox ad service's behaviour for a run; text form "init=ok,fill=all,load=1,show=ok,skip=5,length=15,close=manual".</summary>
public sealed class SandboxAdSettings
{
    public const string Option = "--ads";
    private static readonly string[] Keys = ["init", "fill", "load", "show", "skip", "length", "close"];

    public bool InitSucceeds { get; init; } = true;

    /// <summary>Seconds until the first initialisation answers (later ones answer on the next frame).</summary>
    public double InitDelay { get; init; } = 0.2;

    /// <summary>The unit kinds that get an advertisement when loaded; the others report no fill.</summary>
    public SandboxAdKinds Fill { get; init; } = SandboxAdKinds.All;

    /// <summary>Seconds a load takes before it reports.</summary>
    public double LoadSeconds { get; init; } = 1;

    /// <summary>False: every show reports a failure instead of showing.</summary>
    public bool ShowSucceeds { get; init; } = true;

    /// <summary>Seconds after which the screen may be closed.</summary>
    public double SkipSeconds { get; init; } = 5;

    /// <summary>The countdown's length; null gives 15 s for rewarded ads and 5 s for interstitials.</summary>
    public double? LengthSeconds { get; init; }

    /// <summary>True: the screen closes itself when its countdown ends.</summary>
    public bool AutoClose { get; init; }

    public double LengthFor(SandboxAdKinds kind) => LengthSeconds ?? (kind == SandboxAdKinds.Rewarded ? 15 : 5);

    /// <summary>Reads the text form; null or blank gives the defaults. A bad key or value throws, naming it.</summary>
    public static SandboxAdSettings Parse(string? text)
    {
        var init = true;
        var fill = SandboxAdKinds.All;
        var load = 1.0;
        var show = true;
        var skip = 5.0;
        double? length = null;
        var auto = false;
        foreach (var (key, value) in SettingsText.Pairs(Option, text, Keys))
        {
            switch (key)
            {
                case "init": init = SettingsText.OkOrFail(Option, key, value); break;
                case "fill": fill = ParseFill(value); break;
                case "load": load = SettingsText.Seconds(Option, key, value); break;
                case "show": show = SettingsText.OkOrFail(Option, key, value); break;
                case "skip": skip = SettingsText.Seconds(Option, key, value); break;
                case "length": length = SettingsText.Seconds(Option, key, value); break;
                case "close":
                    auto = value switch
                    {
                        "auto" => true,
                        "manual" => false,
                        _ => throw SettingsText.Bad(Option, key, value, "auto or manual"),
                    };
                    break;
            }
        }
        return new SandboxAdSettings
        {
            InitSucceeds = init, Fill = fill, LoadSeconds = load, ShowSucceeds = show, SkipSeconds = skip,
            LengthSeconds = length, AutoClose = auto,
        };
    }

    private static SandboxAdKinds ParseFill(string value)
    {
        const string expected = "all, none, or startup, ordinary, rewarded joined by '+'";
        if (value == "all") return SandboxAdKinds.All;
        if (value == "none") return SandboxAdKinds.None;
        var kinds = SandboxAdKinds.None;
        foreach (var part in value.Split('+'))
        {
            kinds |= part.Trim() switch
            {
                "startup" => SandboxAdKinds.Startup,
                "ordinary" => SandboxAdKinds.Ordinary,
                "rewarded" => SandboxAdKinds.Rewarded,
                _ => throw SettingsText.Bad(Option, "fill", value, expected),
            };
        }
        return kinds;
    }

    /// <summary>
    /// The kind of a unit by its identifier: "start" in it is the start-up interstitial, "Rewarded" a rewarded
    /// video, anything else the ordinary interstitial.
    /// </summary>
    public static SandboxAdKinds KindOf(string unitId) =>
        unitId.Contains("start", StringComparison.OrdinalIgnoreCase) ? SandboxAdKinds.Startup
        : unitId.Contains("Rewarded", StringComparison.OrdinalIgnoreCase) ? SandboxAdKinds.Rewarded
        : SandboxAdKinds.Ordinary;
}

/// <summary>The comma-separated key=value form both sandboxes' settings share.</summary>
internal static class SettingsText
{
    public static IEnumerable<(string Key, string Value)> Pairs(string option, string? text, string[] keys)
    {
        if (string.IsNullOrWhiteSpace(text)) yield break;
        var seen = new HashSet<string>();
        foreach (var raw in text.Split(','))
        {
            var item = raw.Trim();
            if (item.Length == 0) continue;
            var eq = item.IndexOf('=');
            if (eq <= 0) throw new FormatException($"{option}: '{item}' is not of the form key=value (known: {string.Join(", ", keys)}).");
            var key = item[..eq].Trim();
            var value = item[(eq + 1)..].Trim();
            if (Array.IndexOf(keys, key) < 0)
                throw new FormatException($"{option}: unknown setting '{key}' (known: {string.Join(", ", keys)}).");
            if (!seen.Add(key)) throw new FormatException($"{option}: setting '{key}' is given twice.");
            yield return (key, value);
        }
    }

    public static bool OkOrFail(string option, string key, string value) => value switch
    {
        "ok" => true,
        "fail" => false,
        _ => throw Bad(option, key, value, "ok or fail"),
    };

    public static double Seconds(string option, string key, string value)
    {
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s))
            return s;
        throw Bad(option, key, value, "a number of seconds, 0 or more, e.g. 0.5");
    }

    public static FormatException Bad(string option, string key, string value, string expected) =>
        new($"{option}: {key}='{value}' is not valid (expected {expected}).");
}
