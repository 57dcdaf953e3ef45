namespace Marivolt.Server;

/// <summary>
/// The data folder's files hold every account, and the key that signs their tokens. They are the owner's alone, whether or
/// not the folder, which the operator may have made with other rights, keeps others out.
/// </summary>
internal static class OwnerOnly
{
    private const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Opens or makes a file that others may not read.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = Mode;
        var file = new FileStream(path, options);
        Restrict(path);
        return file;
    }

    /// <summary>Takes from others whatever they could do with those of the files that exist.</summary>
    public static void Restrict(params string[] paths)
    {
        if (OperatingSystem.IsWindows())
            return;
        foreach (var path in paths.Where(File.Exists))
        {
            // A file of another user, shared on purpose, stays as it is: the server can go on using it.
            try
            {
                if (File.GetUnixFileMode(path) != Mode)
                    File.SetUnixFileMode(path, Mode);
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
