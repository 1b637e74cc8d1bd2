namespace Streetfall.Engine;

/// <summary>What a failed file operation's IOException says, beyond its type.</summary>
public static class FileErrors
{
    // HResults: the errno on Unix, an HRESULT of a Win32 error on Windows.
    private const int WouldBlock = 11, AlreadyExists = 17;
    private const int WindowsSharingViolation = unchecked((int)0x80070020), WindowsLockViolation = unchecked((int)0x80070021);
    private const int WindowsFileExists = unchecked((int)0x80070050);

    /// <summary>Another process keeps others out of the file (an OS lock).</summary>
    public static bool IsHeldByAnother(IOException e) => e.HResult is WouldBlock or WindowsSharingViolation or WindowsLockViolation;

    /// <summary>A file to be created exclusively is there already (a link counts).</summary>
    public static bool IsAlreadyThere(IOException e) => e.HResult is AlreadyExists or WindowsFileExists;
}
