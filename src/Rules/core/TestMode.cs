using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

public enum AndroidChannel { Null = 0, Google = 1, Amazon = 2 }

public enum PackageType { aab = 0, apk = 1, ipa = 2 }

/// <summary>The build switches, shipped as the record "TestMode".</summary>
public sealed class TestMode
{
    public AndroidChannel androidChannel { get; set; }
    public bool IsTestMode { get; set; }
    public bool IsBackingMode { get; set; }
    public bool IsOpenLog { get; set; }
    public bool IsTempAD { get; set; }
    public PackageType pkgType { get; set; }

    /// <summary>Reads the record from its JSON text; a malformed one is an error naming the record.</summary>
    public static TestMode Parse(string json) => GameAssets.ParseRecord<TestMode>("TestMode", json);
}
