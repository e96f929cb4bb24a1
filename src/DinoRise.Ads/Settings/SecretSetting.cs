namespace DinoRise.Ads;

/// <summary>
/// A setting that must not reach logs, snapshots or messages (the AppLovin MAX SDK key). Its text form is
/// a placeholder; only <see cref="Reveal"/> gives the value, for handing it to the SDK.
/// </summary>
public sealed class SecretSetting
{
    readonly string value;

    public SecretSetting(string value) => this.value = value ?? "";

    public static SecretSetting Empty { get; } = new("");

    public bool IsEmpty => value.Length == 0;

    public string Reveal() => value;

    public override string ToString() => IsEmpty ? "(not set)" : "(hidden)";
}
