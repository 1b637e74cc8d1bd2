namespace Streetfall.Engine;

/// <summary>
/// A setting that an environment variable may override. An unset or blank variable gives the default;
/// a value of the wrong form is ignored with a log line that names the variable and never the value
/// (a key, or text meant to break into a web address).
/// </summary>
public static class EnvironmentSetting
{
    /// <summary>The trimmed value of <paramref name="variable"/> when <paramref name="isValid"/> takes it, otherwise <paramref name="fallback"/>.</summary>
    public static string Read(string variable, string fallback, Func<string, bool> isValid)
    {
        string? value = Environment.GetEnvironmentVariable(variable)?.Trim();
        if (string.IsNullOrEmpty(value)) return fallback;
        if (isValid(value)) return value;
        Log.Info($"Setting {variable} is not of the expected form; the default is used");
        return fallback;
    }

    /// <summary>True when every character is an ASCII letter, an ASCII digit or one of <paramref name="others"/>.</summary>
    public static bool IsLettersDigitsOr(ReadOnlySpan<char> text, ReadOnlySpan<char> others)
    {
        foreach (char c in text)
            if (!char.IsAsciiLetterOrDigit(c) && !others.Contains(c)) return false;
        return true;
    }
}
