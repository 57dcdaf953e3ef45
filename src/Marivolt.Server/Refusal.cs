namespace Marivolt.Server;

/// <summary>
/// Turns a request down, with the status and the reason that its sender gets. Work on the <see cref="Store"/> throws it only
/// before it has changed anything.
/// </summary>
internal sealed class Refusal(int status, string reason) : Exception(reason)
{
    public int Status { get; } = status;

    public static Refusal Malformed(string reason) => new(Status400BadRequest, reason);

    public static Refusal Unauthorized(string reason) => new(Status401Unauthorized, reason);

    public static Refusal Forbidden(string reason) => new(Status403Forbidden, reason);
}
