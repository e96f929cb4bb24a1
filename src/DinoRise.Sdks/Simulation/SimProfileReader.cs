/*
 * Parses the JSON text of a simulation profile into plain profile objects and stops at the first
 * problem with an error that names the source and the field's path. Read opens the document and
 * hands nodes to the ReadX methods, which first refuse unknown fields and then convert required
 * and optional ones. Node pairs a JSON element with its path and holds the type, range and order
 * checks, so the readers state little more than field names and defaults. The simulator relies on
 * what is enforced here: all five formats present, ranges in order and no empty list of network
 * names.
 */
using System.Globalization;
using System.Text.Json;
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Sdks.Simulation;

/// <summary>Reads the profile strictly: unknown or misspelt fields are errors, so a typo never goes unnoticed.</summary>
sealed class SimProfileReader
{
    // Far past any real network; a larger value would only stall loads for days or overflow the revenue sums.
    const int MaxLatencyMs = 600_000;
    /// <summary>
    /// One hour; caps both the refresh interval and the ad length.
    /// </summary>
    const int MaxSeconds = 3600;
    /// <summary>
    /// In millionths of a currency unit, so this equals 1,000,000 units, the same amount as
    /// MaxRevenueUsd.
    /// </summary>
    const long MaxRevenueMicros = 1_000_000_000_000;
    const double MaxRevenueUsd = 1_000_000;

    /// <summary>
    /// Drives both which keys "formats" may hold and which it must hold. A format left out here
    /// would be refused in the file and missing from the dictionary that NetworkSimulator.FormatOf
    /// indexes.
    /// </summary>
    static readonly (string Key, SdkAdFormat Format)[] FormatKeys =
    [
        ("banner", SdkAdFormat.Banner),
        ("mrec", SdkAdFormat.Mrec),
        ("interstitial", SdkAdFormat.Interstitial),
        ("rewarded", SdkAdFormat.Rewarded),
        ("appOpen", SdkAdFormat.AppOpen),
    ];

    /// <summary>
    /// Spelling matters, case included, and matches the two network keys at the root of the
    /// profile.
    /// </summary>
    static readonly Dictionary<string, SdkNetwork> NetworkKeys = new()
    {
        ["admob"] = SdkNetwork.AdMob,
        ["applovinMax"] = SdkNetwork.AppLovinMax,
    };

    readonly string source;

    public SimProfileReader(string source) => this.source = source;

    /// <summary>
    /// Returns a complete profile or throws SimProfileException for malformed JSON and for values
    /// that break a rule. Comments and trailing commas are accepted, as the file is edited by hand.
    /// </summary>
    public NetworkSimProfile Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            throw new SimProfileException($"{source}: not valid JSON: {e.Message}", e);
        }

        // Elements cannot be read once their document is disposed, so all values are turned into
        // plain objects inside this block.
        using (document)
        {
            var root = new Node(this, document.RootElement, "(root)");
            // Also rejects a root that is not an object, because AllowOnly checks the kind first.
            root.AllowOnly("seed", "admob", "applovinMax", "firebase", "unitOverrides");
            return new NetworkSimProfile
            {
                Seed = root.Optional("seed")?.Int() ?? 0,
                AdMob = ReadNetwork(root.Required("admob"), SdkNetwork.AdMob, ReadAdMobFormat),
                AppLovinMax = ReadNetwork(root.Required("applovinMax"), SdkNetwork.AppLovinMax, ReadMaxFormat),
                Firebase = root.Optional("firebase") is { } firebase ? ReadFirebase(firebase) : new FirebaseProfile(),
                UnitOverrides = root.Optional("unitOverrides") is { } overrides ? ReadOverrides(overrides) : [],
            };
        }
    }

    /// <summary>
    /// Shared by both networks; readFormat supplies the network's own fields. Each format is
    /// required, so a profile cannot leave one out even if the app does not use it.
    /// </summary>
    static NetworkProfile<TFormat> ReadNetwork<TFormat>(
        Node node, SdkNetwork network, Func<Node, SdkAdFormat, TFormat> readFormat)
        where TFormat : FormatProfile
    {
        node.AllowOnly("initLatencyMs", "formats");
        var formatsNode = node.Required("formats");
        formatsNode.AllowOnly(FormatKeys.Select(f => f.Key).ToArray());
        var formats = new Dictionary<SdkAdFormat, TFormat>();
        foreach (var (key, format) in FormatKeys)
            formats[format] = readFormat(formatsNode.Required(key), format);
        return new NetworkProfile<TFormat>
        {
            InitLatencyMs = node.Required("initLatencyMs").Latency(),
            Formats = formats,
        };
    }

    static AdMobFormatProfile ReadAdMobFormat(Node node, SdkAdFormat format)
    {
        // Runs before the fields are read, so a misspelt "fillrate" is reported as an unknown
        // field with the expected names, not as a missing "fillRate".
        node.AllowOnly(FormatFieldNames(format, "revenueMicros", "currency", "precision"));
        return new AdMobFormatProfile
        {
            FillRate = node.Required("fillRate").FillRate(),
            LatencyMs = node.Required("latencyMs").Latency(),
            RevenueMicros = node.Required("revenueMicros").Micros(),
            Currency = node.Optional("currency")?.Text() ?? "USD",
            Precision = node.Optional("precision")?.EnumOf<AdValue.PrecisionType>() ?? AdValue.PrecisionType.Estimated,
            Failure = node.Optional("failure")?.Failure() ?? new SimFailure(LoadAdError.NoFillCode, "No fill."),
            RefreshSeconds = node.Optional("refreshSeconds")?.NonNegativeInt(MaxSeconds) ?? 0,
            AdLengthSeconds = node.Optional("adLengthSeconds")?.PositiveNumber(MaxSeconds) ?? DefaultLength(format),
            Reward = ReadReward(node, format),
        };
    }

    static MaxFormatProfile ReadMaxFormat(Node node, SdkAdFormat format)
    {
        // Here "precision" is free text, whereas the AdMob reader accepts just the names of its
        // enum.
        node.AllowOnly(FormatFieldNames(format, "revenueUsd", "precision", "networkNames"));
        return new MaxFormatProfile
        {
            FillRate = node.Required("fillRate").FillRate(),
            LatencyMs = node.Required("latencyMs").Latency(),
            RevenueUsd = node.Required("revenueUsd").Usd(),
            RevenuePrecision = node.Optional("precision")?.Text() ?? "estimated",
            NetworkNames = node.Optional("networkNames")?.NetworkNames() ?? ["AppLovin"],
            Failure = node.Optional("failure")?.Failure() ?? new SimFailure(AppLovinMax.MaxErrorCode.NoFill, "No Fill"),
            RefreshSeconds = node.Optional("refreshSeconds")?.NonNegativeInt(MaxSeconds) ?? 0,
            AdLengthSeconds = node.Optional("adLengthSeconds")?.PositiveNumber(MaxSeconds) ?? DefaultLength(format),
            Reward = ReadReward(node, format),
        };
    }

    /// <summary>
    /// Builds the allowed names per format, so a field that has no effect is an error:
    /// "adLengthSeconds" on a banner, "refreshSeconds" on an interstitial or "reward" on anything
    /// but rewarded.
    /// </summary>
    static string[] FormatFieldNames(SdkAdFormat format, params string[] networkFields)
    {
        var names = new List<string> { "fillRate", "latencyMs", "failure" };
        names.AddRange(networkFields);
        if (format is SdkAdFormat.Banner or SdkAdFormat.Mrec)
            names.Add("refreshSeconds");
        else
            names.Add("adLengthSeconds");
        if (format == SdkAdFormat.Rewarded)
            names.Add("reward");
        return names.ToArray();
    }

    /// <summary>
    /// Seconds used when "adLengthSeconds" is absent. Banners and MRECs end up at 0, a length the
    /// file itself cannot give because PositiveNumber refuses it.
    /// </summary>
    static double DefaultLength(SdkAdFormat format) => format switch
    {
        SdkAdFormat.Rewarded => 30,
        SdkAdFormat.Interstitial or SdkAdFormat.AppOpen => 5,
        _ => 0,
    };

    /// <summary>
    /// Gives null for other formats, whose "reward" field AllowOnly has already refused. A rewarded
    /// format without the field gets one "Reward"; if the field is present, both label and amount
    /// are needed.
    /// </summary>
    static SimReward? ReadReward(Node node, SdkAdFormat format)
    {
        if (format != SdkAdFormat.Rewarded)
            return null;
        if (node.Optional("reward") is not { } reward)
            return new SimReward("Reward", 1);
        reward.AllowOnly("label", "amount");
        return new SimReward(reward.Required("label").Text(), reward.Required("amount").NonNegativeNumber());
    }

    static FirebaseProfile ReadFirebase(Node node)
    {
        node.AllowOnly("dependencyCheckLatencyMs", "dependencyStatus");
        // Takes the fallbacks from the class's own initialisers, so the default values live in one
        // place.
        var defaults = new FirebaseProfile();
        return new FirebaseProfile
        {
            DependencyCheckLatencyMs = node.Optional("dependencyCheckLatencyMs")?.Latency() ?? defaults.DependencyCheckLatencyMs,
            DependencyStatus = node.Optional("dependencyStatus")?.EnumOf<DependencyStatus>() ?? defaults.DependencyStatus,
        };
    }

    /// <summary>
    /// Reads the list in file order. Fields left out stay null, which tells PlanLoad to keep the
    /// format's value.
    /// </summary>
    static List<UnitOverride> ReadOverrides(Node node)
    {
        var result = new List<UnitOverride>();
        // Maps network and unit to the path of its first override, for the error text. PlanLoad
        // takes the first match, so a repeat would otherwise be ignored silently. The same unit id
        // under the other network is allowed.
        var seen = new Dictionary<(SdkNetwork, string), string>();
        foreach (var item in node.Items())
        {
            item.AllowOnly("network", "unitId", "fillRate", "latencyMs", "revenueMicros", "revenueUsd", "failure", "networkNames");
            var networkNode = item.Required("network");
            var networkName = networkNode.Text();
            // Fail throws by itself, so the code after this line has a valid network.
            if (!NetworkKeys.TryGetValue(networkName, out var network))
                networkNode.Fail($"must be one of {string.Join(", ", NetworkKeys.Keys)}, got \"{networkName}\"");
            var unitId = item.Required("unitId").NonEmptyText();
            if (!seen.TryAdd((network, unitId), item.Path))
                item.Fail($"repeats the override of {networkName} unit \"{unitId}\" at {seen[(network, unitId)]}");

            // Each network earns in its own unit, so the other's revenue field would have no
            // effect and is refused. A field set to null counts as absent and passes.
            var wrongRevenue = network == SdkNetwork.AdMob ? "revenueUsd" : "revenueMicros";
            item.Optional(wrongRevenue)?.Fail($"does not apply to {networkName}");
            if (network == SdkNetwork.AdMob)
                item.Optional("networkNames")?.Fail("does not apply to admob");

            result.Add(new UnitOverride
            {
                Network = network,
                UnitId = unitId,
                FillRate = item.Optional("fillRate")?.FillRate(),
                LatencyMs = item.Optional("latencyMs")?.Latency(),
                RevenueMicros = item.Optional("revenueMicros")?.Micros(),
                RevenueUsd = item.Optional("revenueUsd")?.Usd(),
                Failure = item.Optional("failure")?.Failure(),
                NetworkNames = item.Optional("networkNames")?.NetworkNames(),
            });
        }
        return result;
    }

    /// <summary>
    /// One JSON value with the path that leads to it, such as admob.formats.banner.latencyMs.min or
    /// unitOverrides[0].fillRate. The path travels along so that a failing check can say where it
    /// failed.
    /// </summary>
    readonly record struct Node(SimProfileReader Reader, JsonElement Element, string Path)
    {
        public Node Required(string name) =>
            Optional(name) ?? throw Reader.Error(Child(name), "missing");

        /// <summary>
        /// A field that is absent and one set to null both give null here: callers then use a
        /// default, and Required reports "missing".
        /// </summary>
        public Node? Optional(string name)
        {
            ExpectKind(JsonValueKind.Object, "an object");
            return Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
                ? new Node(Reader, value, Child(name))
                : null;
        }

        /// <summary>
        /// Names are compared with case. An unknown name is refused even when its value is null.
        /// </summary>
        public void AllowOnly(params string[] names)
        {
            ExpectKind(JsonValueKind.Object, "an object");
            foreach (var property in Element.EnumerateObject())
            {
                if (!names.Contains(property.Name))
                    throw Reader.Error(Child(property.Name), $"unknown field (expected one of: {string.Join(", ", names)})");
            }
        }

        public IEnumerable<Node> Items()
        {
            ExpectKind(JsonValueKind.Array, "an array");
            // A lambda inside a struct cannot capture this, so the two values are copied to locals
            // first.
            var reader = Reader;
            var path = Path;
            return Element.EnumerateArray().Select((e, i) => new Node(reader, e, $"{path}[{i}]")).ToArray();
        }

        public double Number()
        {
            ExpectKind(JsonValueKind.Number, "a number");
            return Element.GetDouble();
        }

        /// <summary>
        /// Rejects fractions and values beyond the int range; 1.0 fails too, since the text must be
        /// a plain integer.
        /// </summary>
        public int Int()
        {
            ExpectKind(JsonValueKind.Number, "a whole number");
            return Element.TryGetInt32(out var value) ? value : throw Fail($"must be a whole number, got {Element.GetRawText()}");
        }

        public long Long()
        {
            ExpectKind(JsonValueKind.Number, "a whole number");
            return Element.TryGetInt64(out var value) ? value : throw Fail($"must be a whole number, got {Element.GetRawText()}");
        }

        public string Text()
        {
            ExpectKind(JsonValueKind.String, "a text");
            return Element.GetString()!;
        }

        public string NonEmptyText()
        {
            var text = Text();
            return text.Length > 0 ? text : throw Fail("must not be empty");
        }

        public int NonNegativeInt()
        {
            var value = Int();
            return value >= 0 ? value : throw Fail($"must not be negative, got {value}");
        }

        /// <summary>
        /// Accepts 0 to max, both included.
        /// </summary>
        public int NonNegativeInt(int max)
        {
            var value = NonNegativeInt();
            return value <= max ? value : throw Fail($"must be at most {max}, got {value}");
        }

        public double NonNegativeNumber()
        {
            var value = Number();
            return value >= 0 ? value : throw Fail($"must not be negative, got {Format(value)}");
        }

        public double PositiveNumber()
        {
            var value = Number();
            return value > 0 ? value : throw Fail($"must be greater than 0, got {Format(value)}");
        }

        /// <summary>
        /// Excludes 0 but includes max, so an ad length of 3600 passes and 3601 does not.
        /// </summary>
        public double PositiveNumber(double max)
        {
            var value = PositiveNumber();
            return value <= max ? value : throw Fail($"must be at most {Format(max)}, got {Format(value)}");
        }

        public double FillRate()
        {
            var value = Number();
            return value is >= 0 and <= 1 ? value : throw Fail($"must be between 0 and 1, got {Format(value)}");
        }

        /// <summary>
        /// Both ends must be given, each within 0 to MaxLatencyMs. Equal ends are valid and give a
        /// fixed latency.
        /// </summary>
        public MsRange Latency()
        {
            AllowOnly("min", "max");
            var min = Required("min").NonNegativeInt(MaxLatencyMs);
            var max = Required("max").NonNegativeInt(MaxLatencyMs);
            CheckOrder(min, max);
            return new MsRange(min, max);
        }

        public MicrosRange Micros()
        {
            AllowOnly("min", "max");
            var minNode = Required("min");
            var maxNode = Required("max");
            var min = minNode.Long();
            var max = maxNode.Long();
            if (min < 0)
                minNode.Fail($"must not be negative, got {min}");
            if (max < 0)
                maxNode.Fail($"must not be negative, got {max}");
            // Checking max alone is enough: CheckOrder then keeps min at or below it. The cap also
            // keeps the width of the range, which PlanLoad multiplies, far from overflowing a
            // long.
            if (max > MaxRevenueMicros)
                maxNode.Fail($"must be at most {MaxRevenueMicros}, got {max}");
            CheckOrder(min, max);
            return new MicrosRange(min, max);
        }

        public UsdRange Usd()
        {
            AllowOnly("min", "max");
            var min = Required("min").NonNegativeNumber();
            var max = Required("max").NonNegativeNumber();
            // As with micros, min needs no cap of its own because CheckOrder bounds it by max.
            if (max > MaxRevenueUsd)
                Required("max").Fail($"must be at most {Format(MaxRevenueUsd)}, got {Format(max)}");
            CheckOrder(min, max);
            return new UsdRange(min, max);
        }

        public SimFailure Failure()
        {
            AllowOnly("code", "message");
            return new SimFailure(Required("code").Int(), Required("message").Text());
        }

        /// <summary>
        /// An empty list is refused because PlanLoad picks an entry by index and needs at least
        /// one.
        /// </summary>
        public IReadOnlyList<string> NetworkNames()
        {
            var names = Items().Select(n => n.NonEmptyText()).ToArray();
            return names.Length > 0 ? names : throw Fail("must name at least one network");
        }

        public TEnum EnumOf<TEnum>() where TEnum : struct, Enum
        {
            var text = Text();
            // Case is ignored. Enum.TryParse also accepts digits such as "1", so the int test
            // refuses them and the file has to use names.
            return Enum.TryParse<TEnum>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) && !int.TryParse(text, out _)
                ? value
                : throw Fail($"must be one of {string.Join(", ", Enum.GetNames<TEnum>())}, got \"{text}\"");
        }

        /// <summary>
        /// Throws rather than returns. The return type lets callers write "throw Fail(...)" where
        /// the compiler wants an expression, while a bare call or "?.Fail(...)" works as a
        /// statement.
        /// </summary>
        public SimProfileException Fail(string problem) => throw Reader.Error(Path, problem);

        void CheckOrder<T>(T min, T max) where T : IComparable<T>
        {
            if (min.CompareTo(max) > 0)
                Fail($"min ({Format(min)}) is greater than max ({Format(max)})");
        }

        /// <summary>
        /// Guards the JsonElement accessors, which would otherwise throw InvalidOperationException
        /// without the source or path.
        /// </summary>
        void ExpectKind(JsonValueKind kind, string description)
        {
            if (Element.ValueKind != kind)
                Fail($"must be {description}, got {Element.ValueKind.ToString().ToLowerInvariant()}");
        }

        /// <summary>
        /// Leaves the root marker out, so a top-level field reads "seed" and not "(root).seed".
        /// </summary>
        string Child(string name) => Path == "(root)" ? name : $"{Path}.{name}";

        /// <summary>
        /// Uses the invariant culture, so messages show 0.5 with a point on any machine, as the
        /// JSON has it.
        /// </summary>
        static string Format<T>(T value) =>
            Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    SimProfileException Error(string path, string problem) => new($"{source}: {path}: {problem}");
}
