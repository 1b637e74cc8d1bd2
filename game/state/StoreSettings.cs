namespace Streetfall.Game.State;

/// <summary>
/// Where the store links point. Each value is a setting: the environment variable beside it
/// overrides the default.
/// </summary>
public static class StoreSettings
{
    public const string DefaultStoreHost = "play.example.com";
    public const string DefaultApplicationId = "com.streetfall.game";
    public const string DefaultDeveloperId = "Streetfall+Studio";

    public static string StoreHost => Setting("STREETFALL_STORE_HOST", DefaultStoreHost);
    public static string ApplicationId => Setting("STREETFALL_APPLICATION_ID", DefaultApplicationId);
    public static string DeveloperId => Setting("STREETFALL_DEVELOPER_ID", DefaultDeveloperId);

    private static string Setting(string variable, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }
}
