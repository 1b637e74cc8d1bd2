using System.Globalization;
using Streetfall.Engine;

namespace Streetfall.Game.State;

/// <summary>
/// Where the store links point. Each value is a setting: the environment variable beside it
/// overrides the default when it has the form that fits into a web address (see <see cref="EnvironmentSetting"/>).
/// </summary>
public static class StoreSettings
{
    public const string DefaultStoreHost = "play.example.com";
    public const string DefaultApplicationId = "com.streetfall.game";
    public const string DefaultDeveloperId = "Streetfall+Studio";

    public const string StoreHostVariable = "STREETFALL_STORE_HOST";
    public const string ApplicationIdVariable = "STREETFALL_APPLICATION_ID";
    public const string DeveloperIdVariable = "STREETFALL_DEVELOPER_ID";

    public const int MaxHostLength = 253;
    public const int MaxHostLabelLength = 63;
    public const int MaxPort = 65535;
    public const int MinApplicationIdParts = 2;

    public static string StoreHost => EnvironmentSetting.Read(StoreHostVariable, DefaultStoreHost, IsStoreHost);
    public static string ApplicationId => EnvironmentSetting.Read(ApplicationIdVariable, DefaultApplicationId, IsApplicationId);
    public static string DeveloperId => EnvironmentSetting.Read(DeveloperIdVariable, DefaultDeveloperId, IsDeveloperId);

    /// <summary>
    /// A host name and an optional ":port" (1 to 65535): labels of letters, digits and hyphens between
    /// dots, each 1 to 63 characters long and neither starting nor ending with a hyphen, 253 characters in all at most.
    /// </summary>
    public static bool IsStoreHost(string value)
    {
        int colon = value.IndexOf(':');
        ReadOnlySpan<char> host = colon < 0 ? value : value.AsSpan(0, colon);
        if (colon >= 0 && !IsPort(value.AsSpan(colon + 1))) return false;
        if (host.Length is 0 or > MaxHostLength) return false;
        foreach (Range range in host.Split('.'))
        {
            ReadOnlySpan<char> label = host[range];
            if (label.Length is 0 or > MaxHostLabelLength || label[0] == '-' || label[^1] == '-') return false;
            if (!EnvironmentSetting.IsLettersDigitsOr(label, "-")) return false;
        }
        return true;
    }

    /// <summary>A dotted package name: two parts or more, each of letters, digits and underscores and starting with a letter.</summary>
    public static bool IsApplicationId(string value)
    {
        int parts = 0;
        ReadOnlySpan<char> id = value;
        foreach (Range range in id.Split('.'))
        {
            ReadOnlySpan<char> part = id[range];
            if (part.Length == 0 || !char.IsAsciiLetter(part[0]) || !EnvironmentSetting.IsLettersDigitsOr(part, "_")) return false;
            parts++;
        }
        return parts >= MinApplicationIdParts;
    }

    /// <summary>Letters, digits and + . _ - (a plus stands for a space in the address).</summary>
    public static bool IsDeveloperId(string value) => EnvironmentSetting.IsLettersDigitsOr(value, "+._-");

    private static bool IsPort(ReadOnlySpan<char> text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is >= 1 and <= MaxPort;
}
